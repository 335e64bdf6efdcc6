/*
 * Fills the scene it is given in one pass: settings, camera and sun first, then the room, the
 * moving boxes, lamps, poster, particles, chime and sign. Build places solid shapes through Box
 * and adds other components directly. Order matters in places: the camera copies the fog colour,
 * and the outline step finds a box by name after the loop has created it. The tweens loop without
 * end, so the scene keeps moving after Build returns.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;
using Supermarket.Engine.Tweening;

namespace Supermarket.Desktop.Demo;

/// <summary>A small room that proves the drawing pipeline until the store exists: floor, walls, lit boxes moved
/// by tweens, a lamp and a sign.</summary>
internal static class DemoScene
{
    /// <summary>
    /// Floor, ceiling and side walls are RoomDepth + 4 = 16 long and centred at z = 4, so they run
    /// from z = -4 to the back wall at z = 12. The front end stays open, and the camera stands just
    /// outside it at z = -4.5.
    /// </summary>
    const float RoomHalfWidth = 6f, RoomDepth = 12f, WallHeight = 3.2f, WallThickness = 0.2f;

    public static void Build(Scene scene)
    {
        var settings = scene.GetSystem<RenderSettings>();
        settings.AmbientColor = new Color(0.38f, 0.40f, 0.46f);
        settings.AmbientGroundColor = new Color(0.30f, 0.28f, 0.26f);
        settings.FogEnabled = true;
        settings.FogColor = new Color(0.62f, 0.68f, 0.76f);
        settings.FogStart = 14f;
        settings.FogEnd = 40f;

        var cube = Mesh.Cube;

        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        // Matches the fog, so surfaces fading with distance blend into the background instead of
        // showing an edge.
        camera.BackgroundColor = settings.FogColor;
        cam.Transform.Position = new Vector3(0f, 2.1f, -4.5f);
        cam.Transform.LookAt(new Vector3(0f, 0.9f, 6f));

        var sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.75f;

        var tiles = Texture.Checker("Floor Tiles", 64, 2, new Color(0.80f, 0.78f, 0.74f), new Color(0.66f, 0.64f, 0.60f));
        // The texture scale follows the floor's size, (12, 16) * 0.5 = (6, 8), so the pattern is
        // not stretched when the room constants change.
        var floor = new Material(Color.White, "Floor") { Texture = tiles, TextureScale = new Vector2(RoomHalfWidth * 2f, RoomDepth + 4f) * 0.5f };
        // Half the 0.1 thickness lies below the centre at -0.05, which puts the walking surface at
        // y = 0. The ceiling is offset the same way, so its underside is at WallHeight.
        Box(scene, "Floor", cube, floor,
            new Vector3(0f, -0.05f, RoomDepth * 0.5f - 2f), new Vector3(RoomHalfWidth * 2f, 0.1f, RoomDepth + 4f));
        var wall = new Material(new Color(0.86f, 0.84f, 0.78f), "Wall");
        Box(scene, "Ceiling", cube, new Material(new Color(0.93f, 0.93f, 0.92f), "Ceiling"),
            new Vector3(0f, WallHeight + 0.05f, RoomDepth * 0.5f - 2f), new Vector3(RoomHalfWidth * 2f, 0.1f, RoomDepth + 4f));
        Box(scene, "Back Wall", cube, wall, new Vector3(0f, WallHeight * 0.5f, RoomDepth), new Vector3(RoomHalfWidth * 2f, WallHeight, WallThickness));
        Box(scene, "Left Wall", cube, wall, new Vector3(-RoomHalfWidth, WallHeight * 0.5f, RoomDepth * 0.5f - 2f), new Vector3(WallThickness, WallHeight, RoomDepth + 4f));
        Box(scene, "Right Wall", cube, wall, new Vector3(RoomHalfWidth, WallHeight * 0.5f, RoomDepth * 0.5f - 2f), new Vector3(WallThickness, WallHeight, RoomDepth + 4f));

        // Shelves along the side walls, so the room has depth cues.
        var shelf = new Material(new Color(0.45f, 0.55f, 0.72f), "Shelf");
        for (int i = 0; i < 4; i++)
        {
            // Centres fall at z = 2, 4.4, 6.8 and 9.2. Each shelf is 2 long, which leaves gaps of
            // 0.4. In x they reach from 4.9 to 5.9, touching the inner face of the wall.
            float z = 2f + i * 2.4f;
            Box(scene, $"Shelf L{i}", cube, shelf, new Vector3(-RoomHalfWidth + 0.6f, 0.8f, z), new Vector3(1f, 1.6f, 2f));
            Box(scene, $"Shelf R{i}", cube, shelf, new Vector3(RoomHalfWidth - 0.6f, 0.8f, z), new Vector3(1f, 1.6f, 2f));
        }

        var colours = new[]
        {
            new Color(0.90f, 0.25f, 0.22f), new Color(0.25f, 0.70f, 0.30f), new Color(0.22f, 0.45f, 0.90f),
            new Color(0.95f, 0.75f, 0.20f), new Color(0.70f, 0.35f, 0.85f),
        };
        for (int i = 0; i < colours.Length; i++)
        {
            // Gives x = -3.2, -1.6, 0, 1.6 and 3.2. The 2 is the middle index of five colours, so
            // adding or removing one puts the row off centre.
            float x = (i - 2) * 1.6f;
            // Even boxes stand at z = 5 and odd ones at 6.5. The name is also a key: "Box 2" is
            // looked up after the loop, so renaming it breaks that step.
            var box = Box(scene, $"Box {i}", cube, new Material(colours[i], $"Box {i}"), new Vector3(x, 0.4f, 5f + (i % 2) * 1.5f), new Vector3(0.8f));
            var t = box.Transform;
            // Boxes 0 and 3 bob, 1 and 4 turn, and 2 jumps.
            switch (i % 3)
            {
                case 0:
                    // The delay puts the two bobbing boxes out of step: box 0 starts at once, box
                    // 3 after 0.6 s.
                    t.DOMoveY(1.3f, 1.2f).SetEase(Ease.InSine).SetLoops(-1, LoopType.Yoyo).SetDelay(i * 0.2f);
                    break;
                case 1:
                    // Restart snaps from 180 degrees back to 0, which does not show because a
                    // plain box looks the same after half a turn.
                    t.DORotate(new Vector3(0f, 180f, 0f), 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
                    break;
                default:
                    // The target is worked out once from where the box stands now, so Box must
                    // have placed it already. Box 2 jumps from z = 5 to 6.5, and Yoyo brings it
                    // back.
                    t.DOJump(t.Position + new Vector3(0f, 0f, 1.5f), 0.8f, 1, 1.4f).SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }

        // A glass counter in front, to show see-through surfaces over solid ones.
        Box(scene, "Glass", cube, new Material(new Color(0.6f, 0.85f, 0.95f, 0.3f), "Glass"), new Vector3(2.6f, 0.5f, 2.5f), new Vector3(1.6f, 1f, 0.6f));

        // The middle box wears the selection outline.
        scene.Find("Box 2")!.GetComponent<MeshRenderer>()!.Outline = true;

        var bulb = Mesh.Sphere;
        // Each bulb is centred on its own point light, which would strike the surface from inside,
        // so the material shows its colour without lighting.
        var glow = new Material(new Color(1f, 0.95f, 0.8f), "Lamp") { Unlit = true };
        for (int i = 0; i < 3; i++)
        {
            var lamp = scene.Create($"Lamp {i}");
            lamp.Transform.Position = new Vector3(0f, WallHeight - 0.35f, 1.5f + i * 4f);
            var point = lamp.AddComponent<PointLight>();
            point.Color = new Color(1f, 0.86f, 0.62f);
            point.Intensity = 1.1f;
            point.Range = 6.5f;
            Box(scene, $"Lamp Bulb {i}", bulb, glow, lamp.Transform.Position, new Vector3(0.3f));
        }

        // A poster on the left wall (a world sprite) and sparkles over the jumping box (particles).
        var poster = scene.Create("Poster");
        // The wall's inner face is at x = -5.9. The extra 0.02 holds the poster just in front, so
        // the two surfaces do not flicker through each other.
        poster.Transform.Position = new Vector3(-RoomHalfWidth + WallThickness * 0.5f + 0.02f, 2.3f, 4f);
        poster.Transform.EulerAngles = new Vector3(0f, -90f, 0f);
        var sprite = poster.AddComponent<SpriteRenderer>();
        sprite.Texture = Texture.Checker("Poster", 32, 4, new Color(0.95f, 0.55f, 0.15f), new Color(1f, 0.95f, 0.85f));
        sprite.Size = new Vector2(1.6f, 1f);

        var sparkles = scene.Create("Sparkles");
        // This is above the spot where box 2 starts. The emitter is not attached to the box and
        // stays here while it jumps.
        sparkles.Transform.Position = new Vector3(0f, 1.2f, 5f);
        var emitter = sparkles.AddComponent<ParticleEmitter>();
        emitter.Rate = 30f;
        emitter.Lifetime = 1.2f;
        emitter.Speed = 1.5f;
        emitter.SpreadAngle = 35f;
        emitter.Gravity = 1.5f;
        emitter.StartSize = 0.08f;
        emitter.EndSize = 0.02f;
        // The last key has alpha 0, so particles fade out rather than vanish abruptly.
        emitter.ColorOverLife = new Gradient().AddKey(0f, new Color(1f, 0.95f, 0.5f)).AddKey(1f, new Color(1f, 0.5f, 0.2f, 0f));

        scene.Create("Chime").AddComponent<DemoChime>();

        var sign = scene.Create("Sign");
        // Sits 0.02 in front of the back wall's inner face, at z = 11.88, for the same reason as
        // the poster.
        sign.Transform.Position = new Vector3(0f, 2.4f, RoomDepth - WallThickness * 0.5f - 0.02f);
        var text = sign.AddComponent<WorldText>();
        text.Text = "SUPERMARKET";
        text.FontSize = 0.55f;
        text.Color = new Color(0.85f, 0.15f, 0.12f);
    }

    /// <summary>
    /// Position is the centre of the shape and scale its full size, since the meshes are treated as
    /// one unit across. The object is returned so that the caller can animate it.
    /// </summary>
    static GameObject Box(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = scene.Create(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(mesh, material);
        return go;
    }
}
