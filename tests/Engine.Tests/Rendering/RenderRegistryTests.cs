/*
 * Checks that each scene's RenderRegistry lists what is active in that scene and nothing else.
 * Components enter and leave as their objects are activated, enabled, cloned, destroyed or moved,
 * and the tests read the batches, lights and texts after every change. NewScene supplies a loaded
 * scene and Renderer adds a cube to it.
 */
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Rendering;

namespace Supermarket.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    /// <summary>
    /// Registers two empty scenes and loads the first, so that a test can go on to load scene 1.
    /// Exceptions are rethrown, so an error in a component fails the test.
    /// </summary>
    static (HeadlessHost host, Engine.Scene scene) NewScene()
    {
        var host = new HeadlessHost(new Runtime { RethrowExceptions = true });
        host.Runtime.Scenes.Register(0, "a", _ => { });
        host.Runtime.Scenes.Register(1, "b", _ => { });
        return (host, host.Runtime.Scenes.LoadScene(0));
    }

    static MeshRenderer Renderer(Engine.Scene scene, string name, Material material)
    {
        var r = scene.Create(name).AddComponent<MeshRenderer>();
        // Mesh and material together decide the batch. Since the mesh is the cube throughout, the
        // material instance makes the difference.
        r.Set(Mesh.Cube, material);
        return r;
    }

    [Fact]
    public void Renderers_with_the_same_mesh_and_material_share_a_batch_and_leave_it_when_deactivated()
    {
        var (_, scene) = NewScene();
        var reg = scene.GetSystem<RenderRegistry>();
        var red = new Material(Color.Red);
        var a = Renderer(scene, "a", red);
        var b = Renderer(scene, "b", red);
        Assert.Single(reg.Batches);
        Assert.Equal(2, reg.MeshRendererCount);

        a.GameObject.SetActive(false);
        Assert.Equal(1, reg.MeshRendererCount);
        // The batch itself stays in the list while b is still in it; a alone has left.
        Assert.False(reg.Batches[0].Renderers.Contains(a));
        a.GameObject.SetActive(true);
        Assert.Equal(2, reg.MeshRendererCount);

        b.Enabled = false;
        Assert.Equal(1, reg.MeshRendererCount);
        b.Enabled = true;

        var blue = new Material(Color.Blue);
        // Moves a from the red batch to a new blue one while it is active, so the registry must
        // react to the property and not just to activation.
        a.Material = blue; // the swap moves only this renderer
        Assert.Equal(2, reg.Batches.Count);
        Assert.Equal(new[] { 1, 1 }, reg.Batches.Select(x => x.Renderers.Count));
        Assert.True(reg.Batches.Single(x => x.Material == red).Renderers.Contains(b));
    }

    [Fact]
    public void Lights_texts_and_clones_are_listed_while_active_and_destroyed_ones_leave()
    {
        var (host, scene) = NewScene();
        var reg = scene.GetSystem<RenderRegistry>();
        var lamp = scene.Create("lamp");
        var light = lamp.AddComponent<PointLight>();
        lamp.AddComponent<WorldText>().Text = "Price";
        // The clone holds its own light and text, so both lists grow to two without any explicit
        // registration.
        var copy = GameObject.Clone(lamp);
        Assert.Equal(2, reg.PointLights.Count);
        Assert.Equal(2, reg.Texts.Count);

        lamp.SetActive(false);
        Assert.Equal(1, reg.PointLights.Count);
        Assert.NotSame(light, reg.PointLights[0]);
        Assert.True(reg.PointLights.Contains(copy.GetComponent<PointLight>()!));

        GameObject.Destroy(copy);
        // Destruction is carried out during the step, not by the Destroy call. The lamp is still
        // inactive, so both lists are empty afterwards.
        host.Step();
        Assert.Equal(0, reg.PointLights.Count);
        Assert.Equal(0, reg.Texts.Count);
        lamp.SetActive(true);
        Assert.Equal(1, reg.PointLights.Count);
    }

    [Fact]
    public void Objects_kept_across_a_scene_load_move_to_the_persistent_registry()
    {
        var (host, scene) = NewScene();
        var kept = Renderer(scene, "kept", new Material(Color.Green));
        Renderer(scene, "dropped", new Material(Color.Red));
        // Must come before the load, which discards what still belongs to the old scene, as
        // happens to the dropped renderer.
        host.Runtime.Scenes.DontDestroyOnLoad(kept.GameObject);

        var next = host.Runtime.Scenes.LoadScene(1);
        host.Step();

        var persistent = host.Runtime.Scenes.PersistentScene.GetSystem<RenderRegistry>();
        Assert.Equal(1, persistent.MeshRendererCount);
        Assert.Contains(persistent.Batches, b => b.Renderers.Contains(kept));
        // The kept renderer must not be counted in the new scene as well, or it would be listed in
        // two registries.
        Assert.Equal(0, next.GetSystem<RenderRegistry>().MeshRendererCount);
    }
}
