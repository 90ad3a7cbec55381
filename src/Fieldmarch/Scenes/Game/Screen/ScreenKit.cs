using System.Numerics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Text;
using Fieldmarch.MatchUi;
using Fieldmarch.Scenes.Ui;

namespace Fieldmarch.Scenes.Game.Screen;

/// <summary>Small pieces the match screen's builders share: badges, price slots, centred pictures, tooltips.</summary>
internal static class ScreenKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Image Box(World world, string name, Transform parent, Vector2 position, Vector2 size, Rgba color, float corner = 0f, bool raycast = false)
    {
        var image = UiBuilder.Panel(world, name, parent, Centre, position, size, color, corner);
        image.RaycastTarget = raycast;
        return image;
    }

    public static Label Text(World world, string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize,
        Rgba color, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var label = UiBuilder.Label(world, name, parent, Centre, position, size, text, fontSize, color, alignment);
        label.Bold = bold;
        return label;
    }

    /// <summary>
    /// Runs a component's enable step again once its references are set: builders add a component before they can
    /// hand it its references, and what it subscribes to when enabled must be there.
    /// </summary>
    public static void Reenable(Behaviour behaviour)
    {
        behaviour.Enabled = false;
        behaviour.Enabled = true;
    }

    /// <summary>Lets every label under <paramref name="root"/> shrink (to just over half its size) when a translation does not fit its box.</summary>
    public static void ShrinkToFit(GameObject root)
    {
        var labels = new List<Label>();
        root.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var label in labels)
            if (label.MinFontSize <= 0f) label.MinFontSize = label.FontSize * 0.55f;
    }

    /// <summary>Keeps a label on the text of <paramref name="textId"/>, in the current language even after a change.</summary>
    public static Label Localized(Label label, string textId)
    {
        label.GameObject.AddComponent<Localization.LocalizeText>().Id = textId;
        return label;
    }

    /// <summary>A round count badge; returns its holder and its label.</summary>
    public static (GameObject Holder, Label Text) Badge(World world, Transform parent, Vector2 position, Rgba color, float size = 40f)
    {
        var back = Box(world, "Badge", parent, position, new Vector2(size, size), color, size / 2f);
        var text = UiBuilder.FillLabel(world, back.Transform, "", size * 0.6f, Rgba.White);
        text.Bold = true;
        return (back.GameObject, text);
    }

    /// <summary>Two price slots (a resource square and a number each) side by side with a divider between them.</summary>
    public static (GameObject Group, Label[] Slots, GameObject Divider) Price(World world, Transform parent, Vector2 position, float width, float fontSize)
    {
        var group = UiBuilder.Rect(world, "Price", parent, Centre, position, new Vector2(width, fontSize + 6f)).GameObject;
        float half = width / 2f;
        var slots = new Label[2];
        for (int i = 0; i < 2; i++)
        {
            float x = (i == 0 ? -half / 2f : half / 2f);
            var label = Text(world, "Slot" + i, group.Transform, new Vector2(x + 8f, 0f), new Vector2(half - 16f, fontSize + 6f), "", fontSize, MatchColors.Text, TextAlignment.MiddleCenter, true);
            var square = Box(world, "Resource", label.Transform, new Vector2(-(half - 16f) / 2f - 2f, 0f), new Vector2(fontSize * 0.5f, fontSize * 0.5f), MatchColors.Gold, 3f);
            label.GameObject.AddComponent<PriceSlotIcon>()._picture = square;
            slots[i] = label;
        }
        var divider = Box(world, "Divider", group.Transform, Vector2.Zero, new Vector2(2f, fontSize), MatchColors.Muted).GameObject;
        return (group, slots, divider);
    }

    /// <summary>A picture that fills its parent with a margin.</summary>
    public static Image Picture(World world, Transform parent, float margin)
    {
        var image = new GameObject(world, "Icon", parent).AddComponent<RectTransform>().Stretch().GameObject.AddComponent<Image>();
        image.RectTransform.SizeDelta = new Vector2(-2f * margin, -2f * margin);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Gives an element a hover tooltip.</summary>
    public static TooltipSource Tooltip(GameObject target, Func<string> text)
    {
        var tip = target.AddComponent<TooltipSource>();
        tip.Text = text;
        return tip;
    }
}
