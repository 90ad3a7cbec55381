using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.MatchUi;

/// <summary>
/// Places the active children of its object on a circle: child i at <see cref="StartAngle"/> + i × (MaxAngle −
/// MinAngle) / (n − 1) plus the wheel's turn, angle 0 pointing right and angles growing anticlockwise. Children
/// stay upright, so icons and numbers never tilt as the wheel turns.
/// </summary>
public sealed class RadialLayout : Behaviour
{
    public float fDistance = 200f;
    public float MinAngle;
    public float MaxAngle;
    public float StartAngle;

    /// <summary>How far below the horizontal a button fades out, in degrees.</summary>
    public const float FadeDegrees = 30f;

    /// <summary>The wheel's turn in degrees, anticlockwise.</summary>
    public float Turn { get; set; }

    /// <summary>Where child <paramref name="i"/> of <paramref name="n"/> stands, in degrees before the turn.</summary>
    public float AngleOf(int i, int n) => StartAngle + (n > 1 ? i * (MaxAngle - MinAngle) / (n - 1) : 0f);

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var t = Transform;
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++) if (t.GetChild(i).GameObject.ActiveSelf) n++;
        int k = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            float degrees = AngleOf(k++, n) + Turn;
            float radians = degrees * MathF.PI / 180f;
            // Buttons turned below the wheel's upper half fade out and stop taking taps.
            if (child.GetComponent<CanvasGroup>() is { } group)
            {
                float visible = Math.Clamp(Math.Min((degrees + FadeDegrees) / FadeDegrees, (180f + FadeDegrees - degrees) / FadeDegrees), 0f, 1f);
                group.Alpha = visible;
                group.BlocksRaycasts = visible > 0.5f;
            }
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
            // Screen y grows downwards, so an anticlockwise angle moves up.
            rect.AnchoredPosition = new Vector2(MathF.Cos(radians), -MathF.Sin(radians)) * fDistance;
        }
    }
}
