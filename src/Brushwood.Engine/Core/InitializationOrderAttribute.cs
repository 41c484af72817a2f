namespace Brushwood.Engine;

/// <summary>
/// Where a component's creation step runs among components created together (a scene load, a
/// template instantiation, an activation). Lower runs first; components without it have order 0.
/// Inherited, and open for subclassing so a toolkit can carry its own named attribute.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public class InitializationOrderAttribute : Attribute
{
    public InitializationOrderAttribute(int order) => Order = order;

    public int Order { get; }
}
