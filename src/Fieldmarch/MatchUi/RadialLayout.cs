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
            float radians = (AngleOf(k++, n) + Turn) * MathF.PI / 180f;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
            // Screen y grows downwards, so an anticlockwise angle moves up.
            rect.AnchoredPosition = new Vector2(MathF.Cos(radians), -MathF.Sin(radians)) * fDistance;
        }
    }
}
