namespace Brushwood.Engine.UI;

/// <summary>
/// Fades, disables or lets input through a whole subtree of the interface: <see cref="Alpha"/>
/// multiplies the drawn alpha of every element below, <see cref="Interactable"/> false makes the
/// controls below ignore the pointer (they still catch it), and <see cref="BlocksInput"/> false lets
/// the pointer pass through the elements below as if they were not there.
/// </summary>
public sealed class OpacityGroup : Component, IFadeTarget
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable = true;

    public bool BlocksInput = true;
}
