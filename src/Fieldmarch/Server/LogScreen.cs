using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Server;

/// <summary>Reports the scene it starts in to the analytics service as "LogScreen:" + the scene name.</summary>
public sealed class LogScreen : Behaviour
{
    public const string CurrentSceneName = "<CURRENT_SCENE_NAME>";

    public string sceneName = CurrentSceneName;

    public bool serviceAnalytics;

    protected override void Start()
    {
        if (sceneName == CurrentSceneName) sceneName = World.Scenes.ActiveScene;
        if (serviceAnalytics) ServiceAnalyticsEvent.SendEvent(World, "LogScreen:" + sceneName);
    }
}
