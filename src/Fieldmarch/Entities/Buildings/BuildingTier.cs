using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities.Buildings;

/// <summary>The look of one building level: a finished model and the construction stages shown while it is built.</summary>
public sealed class BuildingTier : Behaviour
{
    public GameObject? _ready;
    public GameObject?[] _constructionObjects = Array.Empty<GameObject?>();
    private int _currentConstructionIndex = -1;

    public int CurrentConstructionIndex => _currentConstructionIndex;

    public bool IsReadyShown => _ready.Exists() && _ready!.ActiveSelf;

    /// <summary>What is drawn now: the finished model when shown, else the shown stage, else none.</summary>
    public GameObject? Renderer
    {
        get
        {
            if (IsReadyShown) return _ready;
            if (_currentConstructionIndex >= 0 && _currentConstructionIndex < _constructionObjects.Length)
                return _constructionObjects[_currentConstructionIndex];
            return null;
        }
    }

    public void SetReady(bool ready)
    {
        if (ready) HideStage();
        if (_ready.Exists()) _ready!.SetActive(ready);
    }

    public void SetConstructionProgress(float percent)
    {
        if (_constructionObjects.Length == 0)
        {
            if (_ready.Exists()) _ready!.SetActive(true);
            return;
        }
        if (percent >= 1f)
        {
            if (_ready.Exists()) _ready!.SetActive(true);
            HideStage();
            return;
        }
        int i = Math.Clamp((int)(_constructionObjects.Length * percent), 0, _constructionObjects.Length - 1);
        if (i == _currentConstructionIndex) return;
        HideStage();
        var stage = _constructionObjects[i];
        if (stage.Exists()) stage!.SetActive(true);
        _currentConstructionIndex = i;
    }

    /// <summary>Paints the finished model and every stage in the owner's colours.</summary>
    public void SetMaterial(Action<GameObject> paint)
    {
        if (_ready.Exists()) paint(_ready!);
        foreach (var stage in _constructionObjects)
            if (stage.Exists()) paint(stage!);
    }

    private void HideStage()
    {
        if (_currentConstructionIndex >= 0 && _currentConstructionIndex < _constructionObjects.Length)
        {
            var shown = _constructionObjects[_currentConstructionIndex];
            if (shown.Exists()) shown!.SetActive(false);
        }
        _currentConstructionIndex = -1;
    }
}
