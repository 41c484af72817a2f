namespace Brushwood.Game.Studio.Paintings;

/// <summary>A smooth, seeded wavy line across the canvas: the outline of a hill, a shore, a field of colour.</summary>
internal sealed class Ridge
{
    private readonly (float Frequency, float Phase, float Weight)[] waves;

    public Ridge(Brushwork canvas, float roughness)
    {
        waves =
        [
            (canvas.Range(0.8f, 1.4f), canvas.Range(0f, MathF.Tau), 1f),
            (canvas.Range(2f, 3.2f), canvas.Range(0f, MathF.Tau), 0.45f * roughness),
            (canvas.Range(5f, 7f), canvas.Range(0f, MathF.Tau), 0.18f * roughness),
        ];
    }

    /// <summary>Between -1 and 1 at a share of the canvas's width.</summary>
    public float At(float across)
    {
        float sum = 0f, total = 0f;
        foreach (var (frequency, phase, weight) in waves)
        {
            sum += weight * MathF.Sin(across * frequency * MathF.PI + phase);
            total += weight;
        }
        return sum / total;
    }
}
