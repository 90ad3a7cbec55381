/*
 * Opens the settings popup at several window sizes and interface scales, and checks that no image
 * in it reaches past the window edge. The screen is set before the popup opens, and the offending
 * images are gathered by name so that a failure lists them together.
 */
using System.Numerics;
using Fieldmarch.Engine.Ui;
using Fieldmarch.MainMenu.Settings;
using Fieldmarch.Settings;
using Fieldmarch.Templates.MainMenu;

namespace Fieldmarch.Tests.Popups;

public sealed class PopupFitTests
{
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2560, 1080, 1f)]
    [InlineData(3440, 1440, 1f)]
    [InlineData(1024, 768, 1f)]
    [InlineData(1920, 1080, 1.3f)]
    [InlineData(1280, 720, 1.3f)]
    public void The_largest_popup_stays_inside_the_window(int width, int height, float uiScale)
    {
        var f = new PopupFixture();
        if (!f.World.Services.TryGet<GameSettings>(out _)) f.World.Services.Set(new GameSettings(f.World.Services.Get<Fieldmarch.Platform.IKeyValueStore>()));
        f.World.Screen.Resize(width, height);
        f.World.Screen.UiScale = uiScale;
        if (!f.World.Templates.Contains(Constants.POPUP_SETTINGS)) f.World.Templates.Register(Constants.POPUP_SETTINGS, SettingsPopupTemplate.Build);
        var popup = f.Open<SettingsPopup>(Constants.POPUP_SETTINGS);
        f.Run(1.0);

        var images = new List<Image>();
        popup.GameObject.GetComponentsInChildren(images);
        // One buffer outside the loop, since stackalloc inside it would take more stack for each
        // image.
        Span<Vector2> c = stackalloc Vector2[4];
        var outside = new List<string>();
        foreach (var image in images)
        {
            image.RectTransform.GetScreenCorners(c);
            // Corners 0 and 2 are opposite, and Min and Max make their order irrelevant.
            var min = Vector2.Min(c[0], c[2]);
            var max = Vector2.Max(c[0], c[2]);
            if (min.X < -0.5f || min.Y < -0.5f || max.X > width + 0.5f || max.Y > height + 0.5f) outside.Add($"{image.GameObject.Name} {min}–{max}");
        }
        // With no images the loop would find nothing outside and prove nothing.
        Assert.NotEmpty(images);
        Assert.Empty(outside);
    }
}
