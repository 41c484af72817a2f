using System.Numerics;
using Brushwood.Engine;

/// <summary>
/// Makes particle effects from templates registered by id: the unlock burst, the sale sparkle and
/// the other feedback of the studio. Each effect plays as its template says (usually at once); asked
/// to, it destroys its own object when it has finished. Holds the registries; the effects it makes
/// belong to the scene.
/// </summary>
public sealed class FXManager : SingletonMB<FXManager>
{
    /// <summary>Particle-effect templates; the first entry of an id is the one used.</summary>
    public ParticleData[] m_particlesList = [];

    /// <summary>Templates of objects that carry a particle effect.</summary>
    public ParticleGoData[] m_GoList = [];

    /// <summary>An effect at <paramref name="position"/> without rotation, under this manager's object.</summary>
    public ParticleEmitter? CreateParticle(ParticleId id, Vector3 position, bool selfDestruct)
    {
        if (FindParticle(id) is not { } template) return null;
        var effect = World.Instantiate(template, Transform);
        effect.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        return Prepared(effect, selfDestruct);
    }

    /// <summary>An effect at <paramref name="position"/> with <paramref name="rotation"/>, at the scene's root.</summary>
    public ParticleEmitter? CreateParticle(ParticleId id, Vector3 position, Quaternion rotation, bool selfDestruct)
    {
        if (FindParticle(id) is not { } template) return null;
        var effect = World.Instantiate(template);
        effect.Transform.SetPositionAndRotation(position, rotation);
        return Prepared(effect, selfDestruct);
    }

    /// <summary>An effect that follows <paramref name="parent"/>, at <paramref name="localPosition"/> in it, unrotated and unscaled.</summary>
    public ParticleEmitter? CreateParticle(ParticleId id, Transform parent, Vector3 localPosition, bool selfDestruct)
    {
        if (FindParticle(id) is not { } template) return null;
        var effect = World.Instantiate(template);
        var placement = effect.Transform;
        placement.SetParent(parent, keepWorldPlacement: true);
        placement.LocalPosition = localPosition;
        placement.LocalScale = Vector3.One;
        placement.LocalRotation = Quaternion.Identity;
        return Prepared(effect, selfDestruct);
    }

    public ParticleEmitter? CreateParticleGo(ParticleGoId id, Vector3 position, bool selfDestruct) =>
        CreateParticleGo(id, position, Quaternion.Identity, selfDestruct);

    /// <summary>A copy of the template object under this manager's object; answers the first effect in its tree.</summary>
    public ParticleEmitter? CreateParticleGo(ParticleGoId id, Vector3 position, Quaternion rotation, bool selfDestruct)
    {
        if (FindObject(id) is not { } template) return null;
        var copy = World.Instantiate(template, Transform);
        copy.Transform.SetPositionAndRotation(position, rotation);
        var effect = copy.GetInChildren<ParticleEmitter>(includeInactive: true);
        if (effect is null)
        {
            World.Log.Warning($"The effect object {id} ('{template.Name}') holds no particle effect");
            return null;
        }
        return Prepared(effect, selfDestruct);
    }

    private static ParticleEmitter Prepared(ParticleEmitter effect, bool selfDestruct)
    {
        if (selfDestruct) effect.StopAction = ParticleStopAction.Destroy;
        return effect;
    }

    private ParticleEmitter? FindParticle(ParticleId id)
    {
        foreach (var data in m_particlesList)
            if (data is not null && data.m_id == id) return data.m_prefab;
        return null;
    }

    private SceneObject? FindObject(ParticleGoId id)
    {
        foreach (var data in m_GoList)
            if (data is not null && data._id == id) return data._prefab;
        return null;
    }
}
