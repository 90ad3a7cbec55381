using Fieldmarch.Engine.Routines;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui.Events;

namespace Fieldmarch.Core.Events;

/// <summary>
/// Sends a short press (false) or a long press (true, while the finger is still down) on this UI element to a
/// target as a named message. A release between the two limits sends nothing.
/// </summary>
public sealed class ShortLongTapsSender : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private const float ShortTapLimit = 0.2f;

    public float longTimeSec = 0.4f;
    public GameObject? targetObj;
    public string targetFunc = "";
    public double timer;

    private Coroutine? _longPress;

    public void Setup(GameObject? tObj, string tFunc)
    {
        targetObj = tObj;
        targetFunc = tFunc;
    }

    public void OnPointerDown(PointerEventData eventData) => HandlePointerDown();

    public void OnPointerUp(PointerEventData eventData) => HandlePointerUp();

    public void HandlePointerDown()
    {
        timer = World.Time.Time;
        StopCoroutine(_longPress);
        _longPress = Invoke(() => Send(true), longTimeSec);
    }

    public void HandlePointerUp()
    {
        StopCoroutine(_longPress);
        _longPress = null;
        if (World.Time.Time - timer < ShortTapLimit) Send(false);
    }

    private void Send(bool isLong)
    {
        if (targetObj.Exists() && !string.IsNullOrEmpty(targetFunc)) targetObj.SendMessage(targetFunc, isLong);
    }
}
