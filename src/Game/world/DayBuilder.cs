/*
 * Assembles the day clock while the scene is being built. Build creates a switched-off
 * TimeController, gives it the three colour gradients and the scene's lights, then has
 * WeatherBuilder and SleepLayout make the scenery and the overlay and passes their parts on to it.
 * The customer spawner goes both to the clock and to the store sign, so the two act on one object.
 * Sun, lamps and spawner are looked up in the scene, so they must exist before Build runs.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The day clock's object with its colours of the day, the store light, the weather scenery and the sleep
/// overlay, wired together. The clock stays switched off until play starts.</summary>
public static class DayBuilder
{
    // Keys are at game time over closing time: on a weekday 06:00 is 0.27, 13:00 0.59, 21:00 0.95, 22:00 1.
    static Gradient Sky() => new Gradient()
        .AddKey(0.00f, new Color(0.04f, 0.05f, 0.13f))
        .AddKey(0.20f, new Color(0.2f, 0.22f, 0.4f))
        .AddKey(0.27f, new Color(0.95f, 0.62f, 0.46f))
        .AddKey(0.32f, new Color(0.98f, 0.8f, 0.6f))
        .AddKey(0.40f, new Color(0.62f, 0.78f, 0.93f))
        .AddKey(0.55f, new Color(0.4f, 0.63f, 0.95f))
        .AddKey(0.75f, new Color(0.55f, 0.7f, 0.92f))
        .AddKey(0.84f, new Color(0.98f, 0.72f, 0.42f))
        .AddKey(0.90f, new Color(0.9f, 0.45f, 0.35f))
        .AddKey(0.94f, new Color(0.35f, 0.25f, 0.45f))
        .AddKey(0.97f, new Color(0.08f, 0.09f, 0.22f))
        .AddKey(1.00f, new Color(0.04f, 0.05f, 0.13f));

    /// <summary>
    /// Read on the same time scale as Sky. The night keys stay at 0.18 or more in each channel, so
    /// the store dims after dark but does not go black.
    /// </summary>
    static Gradient Ambient() => new Gradient()
        .AddKey(0.20f, new Color(0.18f, 0.19f, 0.28f))
        .AddKey(0.30f, new Color(0.46f, 0.4f, 0.36f))
        .AddKey(0.40f, new Color(0.44f, 0.44f, 0.46f))
        .AddKey(0.55f, new Color(0.44f, 0.46f, 0.52f))
        .AddKey(0.80f, new Color(0.46f, 0.4f, 0.36f))
        .AddKey(0.90f, new Color(0.36f, 0.3f, 0.32f))
        .AddKey(0.96f, new Color(0.25f, 0.24f, 0.3f))
        .AddKey(1.00f, new Color(0.22f, 0.21f, 0.28f));

    /// <summary>
    /// The fall into night is steep between 0.88 and 0.94: with closing at 22:00 that is about
    /// 19:22 to 20:41, when orange turns to a dim violet.
    /// </summary>
    static Gradient Sun() => new Gradient()
        .AddKey(0.20f, new Color(0.3f, 0.26f, 0.4f))
        .AddKey(0.27f, new Color(1f, 0.62f, 0.4f))
        .AddKey(0.34f, new Color(1f, 0.86f, 0.66f))
        .AddKey(0.45f, new Color(1f, 0.97f, 0.9f))
        .AddKey(0.60f, new Color(1f, 0.98f, 0.93f))
        .AddKey(0.78f, new Color(1f, 0.86f, 0.66f))
        .AddKey(0.88f, new Color(1f, 0.52f, 0.3f))
        .AddKey(0.94f, new Color(0.3f, 0.24f, 0.42f))
        .AddKey(1.00f, new Color(0.06f, 0.08f, 0.16f));

    public static TimeController Build(Scene scene, Transform managers, Transform world, RectTransform canvas, UIHome home,
        StatusMarket sign, GameObject? adsBoard)
    {
        var node = WorldKit.Node(managers, "TimeController", Vector3.Zero);
        // Switched off before the component is added, so the clock does not start on a half-filled
        // set of references.
        node.SetActive(false);
        var clock = node.AddComponent<TimeController>();
        clock.cam = scene.MainCamera;
        clock.colorCam = Sky();
        clock.ambientColor = Ambient();
        clock.directionalColor = Sun();
        // Inactive lights count too. With no directional light this stays null, and the shop light
        // below is then left out as well.
        clock.dirLight = scene.FindAll<DirectionalLight>(true).FirstOrDefault();
        var lamps = scene.FindAll<PointLight>(true);
        // The shop light needs a sun with a parent object to sit on and at least one lamp;
        // otherwise lightShop stays unset.
        if (clock.dirLight?.Transform.Parent is { } lights && lamps.Count > 0)
        {
            clock.lightShop = lights.GameObject.AddComponent<ShopLight>();
            clock.lightShop.lamps.AddRange(lamps);
        }
        // The board comes with the customer boost, a couple of days into the game.
        clock.adsBoard = adsBoard;
        adsBoard?.SetActive(false);
        // The sign and the clock switch the customer flow's spawner.
        var spawn = scene.FindAll<CustomerSpawn>(true).Single();
        // Single throws unless the scene holds exactly one spawner, so the customer flow has to be
        // built first.
        clock.cusSpawn = spawn;
        sign.cusSpawn = spawn;

        var weather = WeatherBuilder.Build(world);
        clock.objRain = weather.objRain;
        clock.objOutSide = weather.objOutSide;
        clock.objPuddleRain = weather.objPuddleRain;
        clock.cloudsSprite.AddRange(weather.clouds);

        (clock.bgSleep, clock.txtSleepDay) = SleepLayout.Build(canvas);
        // The home screen gets the object rather than the component, since it is the object that
        // has to be switched on.
        home.timeController = node;
        return clock;
    }
}
