using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Core.Events;

/// <summary>
/// Turns the physics contacts of this object into named messages sent to a target object; the message's
/// argument is the other collider's scene object. An empty name sends nothing.
/// </summary>
public class ColliderMessages : Behaviour, ITriggerHandler, ICollisionHandler
{
    public GameObject? targetObj;
    public string targetMessage = "";
    public string targetMessageTriggerEnter = "";
    public string targetMessageTriggerExit = "";
    public string targetMessageCollisionEnter = "";

    public void SetTarget(GameObject? obj, string msg, string msgTrgEnter, string msgTrgExit, string msgCollEnter)
    {
        targetObj = obj;
        targetMessage = msg;
        targetMessageTriggerEnter = msgTrgEnter;
        targetMessageTriggerExit = msgTrgExit;
        targetMessageCollisionEnter = msgCollEnter;
    }

    public void OnTriggerEnter(Collider other) => HandleTriggerEnter(other.GameObject);

    public void OnTriggerExit(Collider other) => HandleTriggerExit(other.GameObject);

    public void OnCollisionEnter(Collider other) => HandleCollisionEnter(other.GameObject);

    /// <summary>Another collider entered this object's trigger.</summary>
    public void HandleTriggerEnter(GameObject other)
    {
        Send(targetMessage, other);
        Send(targetMessageTriggerEnter, other);
    }

    /// <summary>Another collider left this object's trigger.</summary>
    public void HandleTriggerExit(GameObject other) => Send(targetMessageTriggerExit, other);

    /// <summary>A collision with another collider began.</summary>
    public void HandleCollisionEnter(GameObject other) => Send(targetMessageCollisionEnter, other);

    private void Send(string message, GameObject other)
    {
        if (targetObj.Exists() && !string.IsNullOrEmpty(message)) targetObj.SendMessage(message, other);
    }
}
