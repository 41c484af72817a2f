namespace Brushwood.Game;

/// <summary>
/// A smooth, seeded wavy line across the canvas: the outline of a hill, a shore, a field of colour.
/// It is a sum of three slow waves, kept as a table: regions ask for it at every texel.
/// </summary>
internal sealed class Ridge
{
    private const float From = -1f;
    private const float To = 2f;
    private const int Steps = 3072;

    private readonly float[] table = new float[Steps + 1];

    public Ridge(Brushwork canvas, float roughness)
    {
        (float Frequency, float Phase, float Weight)[] waves =
        [
            (canvas.Range(0.8f, 1.4f), canvas.Range(0f, MathF.Tau), 1f),
            (canvas.Range(2f, 3.2f), canvas.Range(0f, MathF.Tau), 0.45f * roughness),
            (canvas.Range(5f, 7f), canvas.Range(0f, MathF.Tau), 0.18f * roughness),
        ];
        var total = waves.Sum(w => w.Weight);
        for (var i = 0; i <= Steps; i++)
        {
            var across = From + (To - From) * i / Steps;
            var sum = 0f;
            foreach (var (frequency, phase, weight) in waves) sum += weight * MathF.Sin(across * frequency * MathF.PI + phase);
            table[i] = sum / total;
        }
    }

    /// <summary>Between -1 and 1 at a share of the canvas's width (from -1 to 2; it holds still beyond).</summary>
    public float At(float across)
    {
        var position = Math.Clamp((across - From) / (To - From), 0f, 1f) * Steps;
        var i = Math.Min((int)position, Steps - 1);
        return table[i] + (table[i + 1] - table[i]) * (position - i);
    }
}
