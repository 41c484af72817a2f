using Brushwood.Engine;

/// <summary>The sculpture station's brush as the colour manager sees it: a colour chosen in the panel is handed to it.</summary>
public interface ISculptureBrush
{
    /// <summary>The colour the sculpture brush paints with now.</summary>
    Color BrushColor { get; }

    void ChangeBrushColor(Color color);
}
