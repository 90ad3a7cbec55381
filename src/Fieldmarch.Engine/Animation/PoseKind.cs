namespace Fieldmarch.Engine.Animation;

/// <summary>Which procedural movement a clip drives on a low-poly model.</summary>
public enum PoseKind
{
    /// <summary>Standing still (a slow breathing bob at most).</summary>
    Idle,
    /// <summary>A walk or run: the body bobs once per half cycle.</summary>
    Walk,
    /// <summary>A blow or shot: the body lunges forward and back.</summary>
    Attack,
    /// <summary>Struck: a flinch that fades over the clip.</summary>
    Hit,
    /// <summary>Falling over; holds at the end.</summary>
    Death,
}
