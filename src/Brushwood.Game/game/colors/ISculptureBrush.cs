using Brushwood.Engine;

/// <summary>The sculpture station's brush as the colour manager sees it: a colour chosen in the panel is handed to it.</summary>
public interface ISculptureBrush
{
    void ChangeBrushColor(Color color);
}
