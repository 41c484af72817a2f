using Brushwood.Engine;

namespace Brushwood.Desktop.Rendering;

/// <summary>
/// What the renderer draws this frame, gathered in one walk over the active objects of the loaded
/// scenes: the camera shown, the lights, the model renderers, the characters and the particle emitters.
/// </summary>
public sealed class SceneContents
{
    private readonly List<ModelRenderer> models = new();
    private readonly List<Light> lights = new();
    private readonly List<AnimationController> characters = new();
    private readonly List<ParticleEmitter> emitters = new();
    private readonly List<SceneObject> objects = new();

    /// <summary>The enabled camera with the highest depth (the first such in scene order), or null.</summary>
    public Camera? Camera { get; private set; }

    public IReadOnlyList<ModelRenderer> Models => models;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<AnimationController> Characters => characters;

    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    public void Gather(World world)
    {
        Camera = null;
        models.Clear();
        lights.Clear();
        characters.Clear();
        emitters.Clear();
        world.CollectActiveObjects(objects);
        foreach (var obj in objects)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (!component.IsActiveAndEnabled) continue;
                switch (component)
                {
                    case ModelRenderer model: models.Add(model); break;
                    case Light light: lights.Add(light); break;
                    case AnimationController character: characters.Add(character); break;
                    case ParticleEmitter emitter: emitters.Add(emitter); break;
                    case Camera camera when Camera is null || camera.Depth > Camera.Depth: Camera = camera; break;
                }
            }
        }
    }
}
