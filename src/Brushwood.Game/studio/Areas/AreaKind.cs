using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// One kind of content an unlockable area reveals once it is paid, named by the studio file's
/// <c>"content"</c>: it reads the fields of its own from the area's object and builds the content
/// under the area's hidden content object. <see cref="AreaKinds"/> is the table of every kind.
/// </summary>
public abstract class AreaKind(string name, AreaContent content)
{
    /// <summary>The kind's name in the studio file.</summary>
    public string Name { get; } = name;

    public AreaContent Content { get; } = content;

    /// <summary>Reads the kind's own fields of the area being read at <paramref name="place"/>; throws the reader's fault for a bad one.</summary>
    public abstract AreaFields Read(TuningReader r, AreaPlace place);

    /// <summary>Builds what the area reveals under <paramref name="content"/>, which stays hidden until the area is paid.</summary>
    public abstract void Build(AreaBuilding building, AreaTuning area, SceneObject content);

    /// <summary>What stands with the patch itself and goes with it: nothing, unless the kind closes something off until it is paid.</summary>
    public virtual void BuildAtPatch(AreaBuilding building, AreaTuning area, UnlockScript patch, Transform parent) { }
}

/// <summary>A kind whose own fields are a <typeparamref name="TFields"/>.</summary>
public abstract class AreaKind<TFields>(string name, AreaContent content) : AreaKind(name, content) where TFields : AreaFields
{
    public sealed override void Build(AreaBuilding building, AreaTuning area, SceneObject content) => Build(building, area, (TFields)area.Fields, content);

    public sealed override void BuildAtPatch(AreaBuilding building, AreaTuning area, UnlockScript patch, Transform parent) => BuildAtPatch(building, area, (TFields)area.Fields, patch, parent);

    protected abstract void Build(AreaBuilding building, AreaTuning area, TFields fields, SceneObject content);

    protected virtual void BuildAtPatch(AreaBuilding building, AreaTuning area, TFields fields, UnlockScript patch, Transform parent) { }
}
