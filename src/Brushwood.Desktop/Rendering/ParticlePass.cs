/*
 * Turns the particles of each emitter the camera draws into camera-facing quads, sent to rlgl as
 * one run of vertices that share the dot texture. Draw flushes what was queued earlier, switches
 * depth writes and culling off, emits the quads and flushes again before restoring both. Particles
 * keep emitter order and are not sorted; without depth writes, one never hides another behind it.
 */
using System.Numerics;
using Brushwood.Engine;
using Raylib_cs;

namespace Brushwood.Desktop.Rendering;

/// <summary>Draws every live particle as a soft round sprite facing the camera, after the solid scene, without writing depth.</summary>
public sealed class ParticlePass : IDisposable
{
    private readonly Texture2D dot;

    public ParticlePass()
    {
        var image = Raylib.GenImageGradientRadial(32, 32, 0.35f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(dot, Raylib_cs.TextureFilter.Bilinear);
    }

    public void Draw(SceneContents scene, Camera camera, in SceneView view)
    {
        var emitters = scene.Emitters;
        if (emitters.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Set after Begin: a batch that switches to quads drops the texture set before.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(dot.Id);
        for (var i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if (!camera.Draws(emitter.Object.Layer)) continue;
            foreach (ref readonly var p in emitter.Particles)
            {
                var c = p.Color.ToRaylib();
                // Invisible or sizeless particles would add four vertices and show nothing.
                if (c.A == 0 || p.Size <= 0f) continue;
                // Half the size along each camera axis: a size of 0.4 reaches 0.2 either way from
                // the centre.
                var right = view.Right * (p.Size * 0.5f);
                var up = view.Up * (p.Size * 0.5f);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                // V runs downwards in the texture, so the lower corners take 1 and the upper ones
                // 0.
                Corner(p.Position - right - up, 0, 1);
                Corner(p.Position + right - up, 1, 1);
                Corner(p.Position + right + up, 1, 0);
                Corner(p.Position - right + up, 0, 0);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(dot);
}
