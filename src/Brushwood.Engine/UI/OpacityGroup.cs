namespace Brushwood.Engine.UI;

/// <summary>
/// Fades, disables or lets input through a whole subtree of the interface: <see cref="Alpha"/>
/// multiplies the drawn alpha of every element below, <see cref="Interactable"/> false makes the
/// controls below ignore the pointer (they still catch it), and <see cref="BlocksInput"/> false lets
/// the pointer pass through the elements below as if they were not there. The interface's layout
/// pass resolves the groups above each element once per change.
/// </summary>
public sealed class OpacityGroup : Component, IFadeTarget
{
    private float alpha = 1f;
    private bool interactable = true;
    private bool blocksInput = true;

    public float Alpha
    {
        get => alpha;
        set => Change(ref alpha, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    public bool Interactable { get => interactable; set => Change(ref interactable, value); }

    public bool BlocksInput { get => blocksInput; set => Change(ref blocksInput, value); }

    protected internal override void OnEnable() => World.Hierarchy.LayoutVersion++;

    protected internal override void OnDisable() => World.Hierarchy.LayoutVersion++;

    private void Change<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        World.Hierarchy.LayoutVersion++;
    }
}
