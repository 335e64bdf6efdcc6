using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Opening hours, the weather of the day and the light over the day.</summary>
public sealed partial class TimeController
{
    public const float WeekdayOpen = 360f, WeekdayClose = 1320f, WeekendOpen = 300f, WeekendClose = 1380f;
    public static readonly Color RainSky = new(0.55f, 0.55f, 0.55f, 1f);
    public static readonly Color RainCloud = new(0.65f, 0.65f, 0.65f, 1f);
    // Under rain clouds the sun comes through dimmed.
    const float RainSun = 0.55f;
    // Light bounced up from the floor, against the light from above.
    const float GroundAmbient = 0.58f;
    // How much of the sky's ambient light brightens the clouds beside the sun.
    const float CloudAmbient = 0.4f;
    Color _cloudColor = Color.White;

    /// <summary>Weekend days open an hour earlier and close an hour later; the first one of a scene load says so.</summary>
    public void Weekend(bool weekend)
    {
        if (weekend)
        {
            var hud = UIGamePlay.Get;
            if (hud != null && !hud.showWeekend)
            {
                hud.showWeekend = true;
                hud.popupNoti?.Show(Consts.notify_title, Consts.noti_weekend, null);
            }
            startTime = WeekendOpen;
            endTime = WeekendClose;
            return;
        }
        startTime = WeekdayOpen;
        endTime = WeekdayClose;
    }

    /// <summary>Opening hours and weather of the current game day: odd days are rainy.</summary>
    public void CheckRain()
    {
        _rain = false;
        _canSpawnDirty = true;
        int day = DataController.DayInGame;
        int weekday = ((day % 7) + 7) % 7;
        Weekend(weekday is 5 or 6);
        if (day % 2 != 0)
        {
            _rain = true;
            objOutSide?.SetActive(true);
            SetSky(RainSky);
            TintClouds(RainCloud);
            objPuddleRain?.SetActive(true);
            objRain?.SetActive(true);
            return;
        }
        if (objRain is not { ActiveSelf: true }) return;
        objOutSide?.SetActive(false);
        objPuddleRain?.SetActive(false);
        objRain.SetActive(false);
        SetSky(_initColor);
        TintClouds(Color.White);
    }

    void TintClouds(Color color)
    {
        _cloudColor = color;
        foreach (var cloud in cloudsSprite) cloud.Color = color;
    }

    // Clouds are pictures that light does not reach: they take the sun's colour themselves, so they are white at
    // noon, golden at sunset and dark at night rather than glowing in a night sky.
    void LightClouds(Color sun, Color ambient)
    {
        var light = new Color(MathUtil.Clamp01(sun.R + CloudAmbient * ambient.R), MathUtil.Clamp01(sun.G + CloudAmbient * ambient.G),
            MathUtil.Clamp01(sun.B + CloudAmbient * ambient.B));
        var color = _cloudColor * light;
        foreach (var cloud in cloudsSprite) cloud.Color = color;
    }

    /// <summary>Light of the moment <paramref name="timePercent"/> (game time over closing time). Runs on full hours,
    /// so the light changes in hourly steps.</summary>
    public void UpdateLighting(float timePercent)
    {
        if (dirLight == null) return;
        float p = timePercent;
        var ambient = ambientColor.Evaluate(p);
        if (_render != null)
        {
            _render.AmbientColor = ambient;
            _render.AmbientGroundColor = ambient * GroundAmbient;
        }
        var sun = directionalColor.Evaluate(p);
        dirLight.Color = _rain ? sun * RainSun : sun;
        LightClouds(sun, ambient);
        if (lightShop != null) lightShop.intensity = StoreLightIntensity(p, lightShop.intensity);
        if (!_rain) SetSky(colorCam.Evaluate(p));
    }

    /// <summary>The store light at <paramref name="p"/>: from 2.8 towards 2.0 in the morning, rising towards 3.2 in
    /// the evening, and left as it is in between.</summary>
    public static float StoreLightIntensity(float p, float current)
    {
        if (p < 0.35f) return 2.8f - 0.8f * MathUtil.Clamp01(2.5f * p);
        if (p > 0.78f) return 2.0f + 1.2f * MathUtil.Clamp01(2f * MathUtil.Clamp01(p - 0.5f));
        return current;
    }

    // The sky is the camera's background; the far distance fades into it.
    void SetSky(Color color)
    {
        if (cam != null) cam.BackgroundColor = color;
        if (_render != null) _render.FogColor = color;
    }
}
