/*
 * Projects the same random points twice, once with the engine's Camera and once with the matrices
 * that ViewSetup builds from that camera's position, rotation and lens, and compares the resulting
 * pixels. It also checks that small spheres at visible points are not culled, and that a pointer
 * ray leads back to the pixel it was cast through.
 */
using System.Numerics;
using Supermarket.Desktop.Rendering;
using Supermarket.Engine;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Rendering;

namespace Supermarket.Desktop.Tests;

/// <summary>The drawn view must agree with the engine camera's projection, or taps would pick the wrong thing.</summary>
public sealed class ViewSetupTests
{
    [Theory]
    [InlineData(0f, 0f, 60f, 1280, 720)]
    [InlineData(35f, -120f, 75f, 1280, 720)]
    [InlineData(-20f, 10f, 45f, 800, 1000)]
    public void Drawn_view_puts_points_where_the_camera_says_they_are(float pitch, float yaw, float fov, int width, int height)
    {
        // The camera is a component and needs a scene to live in; the headless host supplies one
        // without a window.
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register(0, "view", _ => { });
        var scene = host.Runtime.Scenes.LoadScene(0);
        var cam = scene.Create("cam").AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.Transform.Position = new Vector3(1f, 2f, -3f);
        cam.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
        var screen = new ScreenInfo { Width = width, Height = height };

        var view = new ViewSetup();
        view.Set(cam.Transform.Position, cam.Transform.Rotation, fov, screen.Aspect, cam.NearClip, cam.FarClip);
        // System.Numerics multiplies row vectors from the left, so the view comes first and the
        // projection second.
        var viewProjection = view.View * view.Projection;

        // A fixed seed gives the same points on every run.
        var random = new Random(7);
        int checkedPoints = 0;
        for (int i = 0; i < 1000; i++)
        {
            var world = cam.Transform.Position + new Vector3(random.NextSingle() * 20f - 10f, random.NextSingle() * 20f - 10f, random.NextSingle() * 20f - 10f);
            var (expected, inFront) = cam.WorldToScreenPoint(world, screen);
            var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
            // Clip W is positive in front of the camera. Points behind it are dropped next, since
            // dividing by their W would mirror them onto the screen.
            Assert.Equal(inFront, clip.W > 0f);
            if (!inFront) continue;
            var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
            if (MathF.Abs(ndc.X) > 2f || MathF.Abs(ndc.Y) > 2f) continue; // far off screen: float noise only
            // NDC runs from -1 to 1 with Y up, pixels from the top left with Y down: at 1280×720,
            // (0, 0) becomes (640, 360).
            var pixel = new Vector2((ndc.X + 1f) * 0.5f * width, (1f - ndc.Y) * 0.5f * height);
            Assert.True(Vector2.Distance(expected, pixel) < 0.05f, $"{world}: camera says {expected}, drawn at {pixel}");
            // The 0.99 margin leaves out points right at the edges and the far plane, where
            // rounding could decide either way.
            bool visible = MathF.Abs(ndc.X) < 0.99f && MathF.Abs(ndc.Y) < 0.99f && clip.Z / clip.W < 0.99f;
            if (visible) Assert.True(view.SphereVisible(world, 0.01f), $"{world} is on screen but culled");
            checkedPoints++;
        }
        // Guards against a loop that skipped nearly all its points and so passed without testing
        // anything.
        Assert.True(checkedPoints > 20);

        // And the pointer ray through a pixel passes through what is drawn there.
        var ray = cam.ScreenPointToRay(new Vector2(width * 0.3f, height * 0.8f), screen);
        // Any distance along the ray should project to the same pixel; 5 units is used here.
        var (back, _) = cam.WorldToScreenPoint(ray.Origin + ray.Direction * 5f, screen);
        Assert.True(Vector2.Distance(new Vector2(width * 0.3f, height * 0.8f), back) < 0.05f);
    }
}
