/*
 * Fills and draws the lists of blended items once the opaque pass and outlines have set the depth
 * buffer. CollectSeeThrough runs once per registry and adds sprites, texts and emitters to lists
 * that Draw cleared at the start of the frame and CollectMeshes has already given the transparent
 * meshes. DrawSeeThrough then runs for the room's lists and again, from DrawCarried, for what the
 * camera holds. It switches between direct mesh draws and Raylib's quad batch, so each switch must
 * flush and restore state to keep the order.
 */
using System.Numerics;
using Raylib_cs;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;
using Transform = Supermarket.Engine.Transform;

namespace Supermarket.Desktop.Rendering;

// The see-through pass: transparent meshes, sprites and particles back to front, world text last.
internal sealed partial class SceneRenderer
{
    void CollectSeeThrough(RenderRegistry reg)
    {
        var eye = _view.Position;
        var sprites = reg.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var pos = s.Transform.Position;
            var ls = s.Transform.LossyScale;
            // Radius of a circle round the sprite: half its diagonal times the larger axis scale.
            // A 3 by 4 sprite scaled (1, 2) gives 5 * 0.5 * 2 = 5. The absolute values keep a
            // mirrored sprite's radius positive.
            float reach = s.Size.Length() * 0.5f * MathF.Max(MathF.Abs(ls.X), MathF.Abs(ls.Y));
            if (!_view.SphereVisible(pos, reach)) continue;
            // Asks for the atlas place during collection, because Draw calls FinishUploads between
            // collecting and drawing.
            if (s.Texture != null) _atlas.TryPlace(s.Texture, out _);
            (IsCarried(s.Transform, pos, reach) ? _carriedSeeThrough : _seeThrough).Add(Vector3.DistanceSquared(pos, eye), s);
        }
        var texts = reg.Texts;
        for (int i = 0; i < texts.Count; i++)
        {
            // Texts get no view test here, and with radius 0 one counts as carried only if its
            // origin is within CarryReach of the eye.
            var t = texts[i];
            var at = t.Transform.Position;
            (IsCarried(t.Transform, at, 0f) ? _carriedTexts : _texts).Add(Vector3.DistanceSquared(at, eye), t);
        }
        var emitters = reg.Emitters;
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            // An emitter is sorted as one item by its own origin, not particle by particle, and
            // goes to the room's list even if the camera holds it.
            if (e.ParticleCount > 0) _seeThrough.Add(Vector3.DistanceSquared(e.Transform.Position, eye), e);
        }
    }

    /// <summary>Back to front, except that world text comes last (in its own back-to-front order): labels sit on
    /// solid surfaces, and keeping their glyphs together saves a draw for every sprite they would otherwise be
    /// sorted between.</summary>
    void DrawSeeThrough(SeeThroughList seeThrough, SeeThroughList texts)
    {
        bool quadsPending = false;
        // Depth is still tested, so solid things hide these, but without depth writes they blend
        // over each other instead of cutting each other out.
        Rlgl.DisableDepthMask();
        if (seeThrough.Count > 0)
        {
            seeThrough.SortFarToNear();
            for (int i = 0; i < seeThrough.Count; i++)
            {
                var item = seeThrough[i];
                if (item is MeshRenderer r)
                {
                    // The mesh is drawn at once while quads wait in the batch, so farther quads
                    // must be flushed first or they would land on top of it.
                    if (quadsPending) { EndQuads(); quadsPending = false; }
                    Stats.Visible++;
                    var m = r.Material!;
                    Bind(m.Unlit ? SurfaceKind.Unlit : SurfaceKind.SeeThrough, m.Color.Rgba(), m.Texture, m.TextureScale);
                    foreach (var chunk in _gpu.Get(r.Mesh!)) DrawElements(chunk, seeThrough.InstanceOf(i), 1);
                    EndCustom();
                    continue;
                }
                // Quads show both sides. Culling stays off for the whole run, until EndQuads.
                if (!quadsPending) Rlgl.DisableBackfaceCulling();
                quadsPending = true;
                switch (item)
                {
                    case SpriteRenderer s: DrawSprite(s); break;
                    case ParticleEmitter e: Stats.Particles += _quads.DrawParticles(e, _view); break;
                }
            }
        }
        if (texts.Count > 0)
        {
            texts.SortFarToNear();
            if (!quadsPending) Rlgl.DisableBackfaceCulling();
            quadsPending = true;
            for (int i = 0; i < texts.Count; i++)
            {
                // The cast holds because CollectSeeThrough puts only WorldText in the text lists.
                _text.Draw((WorldText)texts[i], _view, _textPixels);
                Stats.Texts++;
            }
        }
        // Must come before depth writes return, since waiting quads are drawn with the state in
        // force at the flush.
        if (quadsPending) EndQuads();
        Rlgl.EnableDepthMask();
    }

    void DrawSprite(SpriteRenderer s)
    {
        // A texture without a place in the atlas is drawn from its own GPU copy.
        if (s.Texture != null && _atlas.TryPlace(s.Texture, out var uv)) _quads.DrawSprite(s, _atlas.Texture, uv, _view);
        else _quads.DrawSprite(s, _gpu.Get(s.Texture), _view);
        Stats.Sprites++;
    }

    void EndQuads()
    {
        // Flush before culling returns, or the waiting quads would lose their back faces.
        Rlgl.DrawRenderBatchActive();
        Stats.DrawCalls++;
        Rlgl.EnableBackfaceCulling();
    }
}
