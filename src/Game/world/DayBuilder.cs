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
        .AddKey(0.00f, new Color(0.05f, 0.07f, 0.16f))
        .AddKey(0.20f, new Color(0.22f, 0.24f, 0.42f))
        .AddKey(0.27f, new Color(0.86f, 0.66f, 0.56f))
        .AddKey(0.34f, new Color(0.62f, 0.78f, 0.93f))
        .AddKey(0.55f, new Color(0.45f, 0.66f, 0.94f))
        .AddKey(0.75f, new Color(0.56f, 0.7f, 0.9f))
        .AddKey(0.86f, new Color(0.96f, 0.58f, 0.34f))
        .AddKey(0.92f, new Color(0.4f, 0.28f, 0.48f))
        .AddKey(0.96f, new Color(0.12f, 0.13f, 0.28f))
        .AddKey(1.00f, new Color(0.05f, 0.07f, 0.16f));

    static Gradient Ambient() => new Gradient()
        .AddKey(0.20f, new Color(0.2f, 0.21f, 0.3f))
        .AddKey(0.30f, new Color(0.4f, 0.37f, 0.4f))
        .AddKey(0.55f, new Color(0.44f, 0.46f, 0.52f))
        .AddKey(0.80f, new Color(0.44f, 0.38f, 0.37f))
        .AddKey(0.90f, new Color(0.3f, 0.25f, 0.33f))
        .AddKey(1.00f, new Color(0.14f, 0.15f, 0.24f));

    static Gradient Sun() => new Gradient()
        .AddKey(0.20f, new Color(0.35f, 0.3f, 0.45f))
        .AddKey(0.27f, new Color(1f, 0.7f, 0.5f))
        .AddKey(0.36f, new Color(1f, 0.93f, 0.82f))
        .AddKey(0.55f, new Color(1f, 0.98f, 0.93f))
        .AddKey(0.76f, new Color(1f, 0.9f, 0.75f))
        .AddKey(0.86f, new Color(1f, 0.58f, 0.33f))
        .AddKey(0.93f, new Color(0.35f, 0.3f, 0.5f))
        .AddKey(1.00f, new Color(0.08f, 0.1f, 0.2f));

    public static TimeController Build(Scene scene, Transform managers, Transform world, RectTransform canvas, UIHome home,
        StatusMarket sign, GameObject? adsBoard, CustomerSpawn spawn)
    {
        var node = WorldKit.Node(managers, "TimeController", Vector3.Zero);
        node.SetActive(false);
        var clock = node.AddComponent<TimeController>();
        clock.cam = scene.MainCamera;
        clock.colorCam = Sky();
        clock.ambientColor = Ambient();
        clock.directionalColor = Sun();
        clock.dirLight = scene.FindAll<DirectionalLight>(true).FirstOrDefault();
        var lamps = scene.FindAll<PointLight>(true);
        if (clock.dirLight?.Transform.Parent is { } lights && lamps.Count > 0)
        {
            clock.lightShop = lights.GameObject.AddComponent<ShopLight>();
            clock.lightShop.lamps.AddRange(lamps);
        }
        // The board comes with the customer boost, a couple of days into the game.
        clock.adsBoard = adsBoard;
        adsBoard?.SetActive(false);
        clock.cusSpawn = spawn;
        sign.cusSpawn = spawn;

        var weather = WeatherBuilder.Build(world);
        clock.objRain = weather.objRain;
        clock.objOutSide = weather.objOutSide;
        clock.objPuddleRain = weather.objPuddleRain;
        clock.cloudsSprite.AddRange(weather.clouds);

        (clock.bgSleep, clock.txtSleepDay) = SleepLayout.Build(canvas);
        home.timeController = node;
        return clock;
    }
}
