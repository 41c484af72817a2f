using System.Numerics;
using System.Reflection;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace TolvaneTools.Kestrix;

/// <summary>
/// Calls a marked method of a component with a button, with one linked sub-agent per parameter
/// holding the value passed for it. A method that throws is reported in the log and the game goes
/// on; a press after the component died reaches nothing. Method agents stay when their component
/// dies, so its panel stays too.
/// </summary>
public sealed class MethodAgent : Agent
{
    /// <summary>Height of one parameter's editor inside the method agent.</summary>
    public const float ParameterHeight = 100f;

    public Button? executeButton;
    public List<object?> parametorObjects = new();
    public string description = "";

    private MethodInfo? method;
    private bool bound;
    private (float, float) labelSizes;

    public void Load(MethodInfo method, Component component, Command? attribute)
    {
        this.method = method;
        parametorObjects.Clear();
        target = component;
        field = method.Name;
        if (attribute is not null) description = attribute.description ?? "";

        var parameters = method.GetParameters();
        foreach (var parameter in parameters) parametorObjects.Add(InitialValue(parameter));
        for (var i = 0; i < parameters.Length; i++) AddParameterAgent(parameters[i], i);

        base.Load();
        if (executeButton is null) return;
        executeButton.Transform.SetAsLastSibling();
        if (bound) return;
        executeButton.Clicked += Execute;
        bound = true;
    }

    public override void Load()
    {
        if (method is not null && target is not null) Load(method, target, null);
    }

    /// <summary>Invokes the method with the parameters' values, unless its component is gone.</summary>
    public void Execute()
    {
        if (method is null || !Valid()) return;
        try
        {
            method.Invoke(target, parametorObjects.ToArray());
        }
        catch (Exception e) when (e is TargetInvocationException or ArgumentException or TargetParameterCountException)
        {
            var cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
            World.Log.Error($"{method.DeclaringType?.Name}.{method.Name} failed when called from the inspector: {cause.Message}", cause);
        }
    }

    public override void Tick()
    {
        var look = Look;
        var sizes = (look.Header, look.Paragraph);
        if (noon is null || sizes == labelSizes) return;
        labelSizes = sizes;
        noon.Content = "<size=" + Number(look.Header) + ">" + field + "</size>\n<size=" + Number(look.Paragraph) + "><color=#808080>" + description + "</size>";
    }

    /// <summary>What a parameter holds before any edit: its declared default, else a neutral value of its type.</summary>
    internal static object? InitialValue(ParameterInfo parameter)
    {
        if (parameter.HasDefaultValue) return parameter.DefaultValue;
        var type = parameter.ParameterType;
        if (type == typeof(bool)) return false;
        if (type == typeof(int)) return 0;
        if (type == typeof(float)) return 0f;
        if (type == typeof(string)) return "string";
        if (type == typeof(Vector2)) return Vector2.Zero;
        if (type == typeof(Vector3)) return Vector3.Zero;
        if (type.IsEnum) return Enum.GetValues(type) is { Length: > 0 } values ? values.GetValue(0) : null;
        return null;
    }

    private void AddParameterAgent(ParameterInfo parameter, int slot)
    {
        if (Window is not { } window) return;
        var type = parameter.ParameterType;
        var template = type == typeof(bool) ? window.toggleAgent
            : type == typeof(int) || type == typeof(float) || type == typeof(string) ? window.fieldAgent
            : type.IsEnum ? window.dropAgent
            : type == typeof(Vector2) || type == typeof(Vector3) ? window.vectorAgent
            : null;
        if (template is null) return;
        var copy = World.Instantiate(template, Transform);
        copy.SetActive(true);
        var agent = copy.Get<Agent>()!;
        agent.manager = manager;
        if (agent.self is { } rect) rect.SizeDelta = rect.SizeDelta with { Y = ParameterHeight };
        agent.value = parametorObjects[slot];
        switch (agent)
        {
            case InputFieldAgent input: input.input?.SetValueWithoutNotify(InputFieldAgent.Show(agent.value)); break;
            case DropAgent drop:
                drop.type = type;
                drop.values = Enum.GetValues(type);
                break;
        }
        agent.onEdit = () => parametorObjects[slot] = agent.value;
        agent.field = parameter.Name ?? $"arg{slot}";
        agent.Load();
        agent.linked = true;
        if (agent.noon is not null) agent.noon.Content = agent.field;
    }

    private static string Number(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
