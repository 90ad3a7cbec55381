/*
 * Plays the first match's script as one coroutine. An item usually lowers _continue, shows a text,
 * opens the input it needs and yields until a flag comes up: _continue for the player's act,
 * _animationContinue for a dismissed text. The handlers that raise them sit in the other half of
 * the class. Subscriptions made for an item are taken off after its wait, and Unsubscribe removes
 * what is left on destruction. The methods after the routine switch layers, menus and listeners,
 * find units and buildings on the map, and count swordsmen.
 */
using System.Collections;
using System.Numerics;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Fog;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Animals;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Data.Items;

namespace Fieldmarch.Tutorial;

/// <summary>The tutorial's routine, item by item: each text, what it waits for, and what is switched around it.</summary>
public sealed partial class TutorialController
{
    /// <summary>
    /// Camera speed to put back after the slow moves of items 15 and 26. Item 1 reads it from the
    /// controller; 10 stays when there is none.
    /// </summary>
    private float _rememberedInterpolateSpeed = 10f;
    /// <summary>
    /// The very stock the handlers were attached to, so ListenToStock can detach from it even if
    /// Stock has come to return another object.
    /// </summary>
    private PlayerDataInfo? _stockListened;

    /// <summary>Game-time rests after the army was sent and after the enemy base was shown.</summary>
    public const float AfterArmySentSeconds = 2f, AfterEnemyShownSeconds = 2.5f;

    public const float TutorialCameraSpeed = 2f, EnemyCameraSpeed = 1.5f;

    /// <summary>
    /// Started by PlayTutorial. The waits test a flag without clearing it, so an item has to lower
    /// _continue before its own wait; a true left over from the item before would let the wait pass
    /// at once and skip the player's step.
    /// </summary>
    private IEnumerator TutorialRoutine()
    {
        // 1
        _continue = false;
        SetMouseAsFinger(true);
        SetMapInput(false);
        _rememberedInterpolateSpeed = _swipeAndTapController?.InterpolateSpeed ?? _rememberedInterpolateSpeed;
        yield return null;

        // 2: push the build stick down and let go.
        FrontGame();
        ShowText(TutorialText.SelectUnitProduction);
        if (GameBuildMenu?.ButtonDown is { } down) down.OnClick += MoveForward;
        yield return WaitForContinue();

        // 3: tap the peasant entry.
        _continue = false;
        // The handler has to go before the next wait: a second push of the stick would otherwise
        // raise _continue and pass for a tap on the peasant entry.
        if (GameBuildMenu?.ButtonDown is { } down3) down3.OnClick -= MoveForward;
        _tutorialView?.SetBlockerActive(true);
        ShowText(TutorialText.CreatePeasant);
        _tutorialView?.SetRightStickHintPosition(1);
        // Set before listening, because OnCommandButtonUnit compares the tapped profile with this
        // type and ignores other units.
        _currentUnit = UnitType.Peasant;
        ListenToCommandMenu(true);
        yield return WaitForContinue();

        // 4: what resources are for.
        CloseMenus();
        ListenToCommandMenu(false);
        StopAndContinue();
        FrontTutorial();
        ShowText(TutorialText.GatherResources);
        // ShowText has just lowered _animationContinue through PlayTutorialStep, undoing the true
        // from StopAndContinue, so this waits for a new dismissal.
        yield return WaitForDismissal();

        // 5
        _continue = false;
        SendTapToContinue();
        yield return null;

        // 6: a woodcutter between two loads.
        FrontGame();
        PeasantUnitEntityView? woodcutter = null;
        // Asked again and again, as there may be no such peasant yet: one must have wood as its
        // last load and be doing something other than mining.
        yield return new WaitUntil(() => (woodcutter = IdleWoodcutter()) is not null);
        yield return new WaitForSecondsRealtime(0.5f);

        // 7: tap a peasant (the game waits).
        ShowText(TutorialText.SelectPeasant);
        SetPaused(true);
        // Half a second has passed and the first find may be mining again, so a fresh one is
        // preferred and the old one kept when none fits.
        woodcutter = IdleWoodcutter() ?? woodcutter;
        _tutorialView?.SetTutorialHint(woodcutter?.CenterPosition);
        _waitForTapOnPeasant = true;
        SetMapInput(true);
        _continue = false;
        yield return WaitForContinue();

        // 8
        _continue = false;
        SetMapInput(false);
        SetPaused(false);
        StopAndContinue();
        yield return null;

        // 9: tap the deer (the game waits again).
        var animal = NearestAnimal();
        ShowText(TutorialText.GatherFoodHunt);
        SetPaused(true);
        _tutorialView?.SetTutorialHint(animal?.Transform.Position);
        _waitForTapOnDeer = true;
        SetMapInput(true);
        _continue = false;
        yield return WaitForContinue();

        // 10: the peasant hunts until the deposit runs out.
        SetPaused(false);
        _waitForDeerDeath = true;
        _continue = false;
        SetClickTransparent(true);
        _repeatTutorialAnimationTime = LongIdleReplayDelay;
        yield return WaitForContinue();

        // 11
        _continue = false;
        SetMapInput(false);
        _repeatTutorialAnimationTime = IdleReplayDelay;
        yield return null;

        // 12: food caps the army.
        ShowText(TutorialText.GatherFood);
        yield return WaitForDismissal();

        // 13
        _continue = false;
        SendTapToContinue();
        StopAndContinue();
        yield return new WaitForSecondsRealtime(0.1f);

        // 14: push the build stick right.
        FrontGame();
        CloseMenus();
        ShowText(TutorialText.SelectBuildingConstruction);
        if (GameBuildMenu?.ButtonRight is { } right) right.OnClick += MoveForward;
        yield return WaitForContinue();

        // 15: tap the barracks entry; only the right direction works from here on.
        _continue = false;
        if (GameBuildMenu?.ButtonRight is { } right15) right15.OnClick -= MoveForward;
        _tutorialView?.SetBlockerActive(true);
        ShowText(TutorialText.SelectBarracksConstruction);
        _tutorialView?.SetRightStickHintPosition(2);
        CloseViewMenus();
        if (GameBuildMenu is { ButtonRight: { } onlyRight } menu15) menu15.SetButtonInteractable(onlyRight);
        _currentBuilding = BuildingType.Barracks;
        ListenToCommandMenu(true);
        SetMapInput(true);
        if (_swipeAndTapController is { } tap15)
        {
            // Speed first, then the target, so the move is slow from its start. The camera goes 10
            // units along X: from a start at X 40, Z 25 it heads for 50, 25.
            tap15.InterpolateSpeed = TutorialCameraSpeed;
            tap15.SetCameraPosition(CameraStart.X + 10f, CameraStart.Z);
        }
        yield return WaitForContinue();

        // 16
        CloseMenus();
        SetMapInput(false);
        _continue = false;
        ListenToCommandMenu(false);
        if (_swipeAndTapController is not null) _swipeAndTapController.InterpolateSpeed = _rememberedInterpolateSpeed;
        StopAndContinue();
        yield return null;

        // 17: place the barracks and let it be built.
        FrontTutorial();
        ShowText(TutorialText.PlaceBarracks);
        ListenToStock(true);
        // Both are needed: the text dismissed and the barracks finished. OnBuildingBuilt raises
        // _continue because _currentBuilding is still Barracks from item 15, while OnBuildingStart
        // drops the step so that Update stops replaying it.
        yield return new WaitUntil(() => _animationContinue && _continue);

        // 18
        _continue = false;
        ListenToStock(false);
        yield return null;

        // 19: push the build stick down; only down works now.
        FrontGame();
        _gameBuildPanelView?.OnStickButtonClicked();
        ShowText(TutorialText.HireSwordsmen1);
        _tutorialView?.BuildPanelView?.OnStickButtonClicked();
        if (GameBuildMenu is { ButtonDown: { } onlyDown } menu19)
        {
            menu19.SetButtonInteractable(onlyDown);
            onlyDown.OnClick += MoveForward;
        }
        yield return WaitForContinue();

        // 20: queue five swordsmen.
        _continue = false;
        if (GameBuildMenu?.ButtonDown is { } down20) down20.OnClick -= MoveForward;
        _tutorialView?.SetBlockerActive(true);
        ShowText(TutorialText.HireSwordsmen2);
        _tutorialView?.SetRightStickHintPosition(2);
        _repeatTutorialAnimationTime = LongIdleReplayDelay;
        _waitForSwordsmen = true;
        _currentUnit = UnitType.Swordsman;
        ListenToCommandMenu(true);
        if (GameCommandMenu is { } wheel20) wheel20.HighlightButtonWithIndex = 1;
        // Trained and queued soldiers both count here, so two trained and three in the queue are
        // enough to go on to item 21.
        yield return WaitForSwordsmen(SwordsmenToHire);

        // 21: and wait until they are all trained.
        _tutorialView?.Stop();
        // Keeps the hiring text from coming back while the queue is being trained; item 23 sets a
        // ten second delay again.
        _repeatTutorialAnimationTime = NoReplay;
        yield return WaitForSwordsmenBuilt(SwordsmenToHire);

        // 22
        yield return WaitForContinue();

        // 23: select the whole army with the right stick.
        _repeatTutorialAnimationTime = LongIdleReplayDelay;
        CloseMenus();
        _currentTutorialStep = null;
        _continue = false;
        _waitForSwordsmen = false;
        ListenToCommandMenu(false);
        if (GameCommandMenu is { } wheel23) wheel23.HighlightButtonWithIndex = -1;
        StopAndContinue();
        FrontGame();
        CloseViewMenus();
        ShowText(TutorialText.SelectUnits);
        _tutorialView?.SetRightStickHintPosition(0);
        if (_gameBuildPanelView is not null) _gameBuildPanelView.OnArmySelected += MoveForward;
        yield return WaitForContinue();

        // 24: tap the ground to send it.
        _continue = false;
        if (_gameBuildPanelView is not null) _gameBuildPanelView.OnArmySelected -= MoveForward;
        StopAndContinue();
        FrontTutorial();
        ShowText(TutorialText.TapToPoint);
        _continue = false;
        SetMapInput(true);
        _waitForTapOnGround = true;
        yield return new WaitUntil(() => _animationContinue && _continue);

        // 25
        _continue = false;
        yield return null;
        yield return new WaitForSeconds(AfterArmySentSeconds);

        // 26: show the enemy's base.
        if (_swipeAndTapController is not null) _swipeAndTapController.InterpolateSpeed = EnemyCameraSpeed;
        RevealEnemyBase();
        ShowText(TutorialText.DestroyEnemy);
        _minimapHint?.SetActive(true);
        yield return WaitForDismissal();

        // 27
        _continue = false;
        _minimapHint?.SetActive(false);
        _swipeAndTapController?.SetCameraPosition(CameraStart.X, CameraStart.Z);
        // Undoes the one-direction limits of items 15 and 19, so the player has the whole stick
        // for the rest of the match.
        GameBuildMenu?.SetAllButtonsInteractable();
        // The camera travels back at the enemy speed during this rest; restoring the remembered
        // speed earlier would change the pace on the way.
        yield return new WaitForSeconds(AfterEnemyShownSeconds);

        // 28
        if (_swipeAndTapController is not null) _swipeAndTapController.InterpolateSpeed = _rememberedInterpolateSpeed;
        // With no step and a lowered flag Update has nothing to replay, so the demonstrations stay
        // out of the normal match that follows.
        _currentTutorialStep = null;
        _animationContinue = false;
        SetMouseAsFinger(false);
        IsFinished = true;
        OnFinished();
    }

    private Vector3 CameraStart => _cameraRootStartPosition ?? Vector3.Zero;

    private void SetMouseAsFinger(bool on)
    {
        if (World.Services.TryGet<Match.InputOptions>(out var options)) options.MouseAsFinger = on;
    }

    private WaitUntil WaitForContinue() => new(() => _continue);

    private WaitUntil WaitForDismissal() => new(() => _animationContinue);

    private void FrontGame() => BringToFront(_gameUI, _tutorialUI);

    private void FrontTutorial() => BringToFront(_tutorialUI, _gameUI);

    /// <summary>The layer brought forward is drawn (and takes pointers) above the other one.</summary>
    private static void BringToFront(Engine.Ui.Canvas? front, Engine.Ui.Canvas? back)
    {
        if (front is null || back is null) return;
        // An equal order counts as behind. From 0 and 0 the front layer becomes 1; bringing the
        // other one forward then gives it 2, so the numbers climb only when the order really
        // changes.
        if (front.SortOrder <= back.SortOrder) front.SortOrder = back.SortOrder + 1;
    }

    /// <summary>
    /// Acts on the game's own panel, whereas CloseViewMenus does the same to the tutorial view's
    /// panel, on which the demonstrations open their lists.
    /// </summary>
    private void CloseMenus()
    {
        _gameBuildPanelView?.OnStickButtonClicked();
        _gameBuildPanelView?.SetSelectionStatus(false);
    }

    private void CloseViewMenus()
    {
        _tutorialView?.BuildPanelView?.OnStickButtonClicked();
        _tutorialView?.BuildPanelView?.SetSelectionStatus(false);
    }

    private void StopAndContinue()
    {
        _tutorialView?.Stop();
        OnTutorialContinue();
    }

    private void SetMapInput(bool on)
    {
        if (_swipeAndTapController is not null) _swipeAndTapController.Enabled = on;
    }

    private bool _listeningToMenu;

    private void ListenToCommandMenu(bool listen)
    {
        if (GameCommandMenu is not { } menu) return;
        // Removing first keeps a single subscription even when listening is switched on twice;
        // removing a handler that isn't attached does nothing.
        menu.OnButtonWithIndexClick -= OnCommandButtonUnit;
        if (listen) menu.OnButtonWithIndexClick += OnCommandButtonUnit;
        _listeningToMenu = listen;
    }

    private void ListenToStock(bool listen)
    {
        // An earlier stock is let go first, so a repeated call can't attach twice, and a call with
        // false ends with nothing attached.
        if (_stockListened is not null)
        {
            _stockListened.OnBuildingBuilt -= OnBuildingBuilt;
            _stockListened.OnBuildingStarted -= OnBuildingStart;
            _stockListened = null;
        }
        if (!listen || Stock is not { } stock) return;
        stock.OnBuildingBuilt += OnBuildingBuilt;
        stock.OnBuildingStarted += OnBuildingStart;
        _stockListened = stock;
    }

    /// <summary>A peasant of the player's, not mining just now, whose last load was wood.</summary>
    private PeasantUnitEntityView? IdleWoodcutter()
    {
        if (_botsController is null) return null;
        foreach (var unit in _botsController.Player.Units)
            if (unit is PeasantUnitEntityView { IsDead: false } p && p.State != (int)PeasantState.ResourceMining
                && p.LastMinedResource?.ResourceType == ItemType.Wood)
                return p;
        return null;
    }

    /// <summary>
    /// Searches in two stages, the nearest animal area and then the nearest animal in it, both
    /// measured from the player's first building and not from the peasant. Without a level,
    /// building or area the hint position becomes null too.
    /// </summary>
    private AnimalEntityView? NearestAnimal()
    {
        var level = _mapController?.Level;
        var buildings = _botsController?.Player.Buildings;
        if (level is null || buildings is null || buildings.Count == 0) return null;
        var at = buildings[0].Transform.Position;
        return level.GetNearestAnimalArea(at)?.GerNearestAnimal(at);
    }

    private void RevealEnemyBase()
    {
        var level = _mapController?.Level;
        // Without an enemy building only the cleared fog and the camera move are left out; the
        // text of item 26 still follows.
        if (level is null || level.EnemyMainBuildings.Length == 0 || level.EnemyMainBuildings[0] is not { } enemy)
        {
            Log.Warning("The tutorial has no enemy main building to show.");
            return;
        }
        var at = enemy.Transform.Position;
        GameObject area;
        if (_fogClearAreaTemplate is not null) area = World.Templates.Instantiate(_fogClearAreaTemplate, at, Quaternion.Identity, level.Transform);
        else
        {
            area = new GameObject(World, "TutorialFogClearArea", level.Transform);
            area.Transform.Position = at;
            area.AddComponent<FogClearArea>().Radius = FogClearRadius;
        }
        // Aims 10 units short of the base along Z: an enemy at X 60, Z 80 puts the camera target
        // at 60, 70.
        _swipeAndTapController?.SetCameraPosition(at.X, at.Z - 10f);
    }

    private IEnumerator WaitForSwordsmen(int requiredCount)
    {
        while (true)
        {
            int count = CountSwordsmen() + QueuedInBarracks();
            yield return new WaitForSecondsRealtime(0.1f);
            if (count >= requiredCount) break;
        }
        _continue = true;
    }

    private IEnumerator WaitForSwordsmenBuilt(int requiredCount)
    {
        while (true)
        {
            int count = CountSwordsmen();
            yield return new WaitForSecondsRealtime(0.1f);
            if (count >= requiredCount) break;
        }
        // This true is what lets the wait of item 22 pass at once.
        _continue = true;
    }

    private int CountSwordsmen()
    {
        int n = 0;
        if (_botsController is null) return 0;
        foreach (var unit in _botsController.Player.Units) if (unit.Info?.Type == UnitType.Swordsman) n++;
        return n;
    }

    /// <summary>
    /// Sums the queue lengths of the player's barracks, of which there may be several; other
    /// production buildings are passed over.
    /// </summary>
    private int QueuedInBarracks()
    {
        int n = 0;
        if (_botsController is null) return 0;
        foreach (var b in _botsController.Player.Buildings)
            if (b is BattleUnitsProductionView production && production.BuildingInfo.Type == BuildingType.Barracks) n += production.ProductionList.Count;
        return n;
    }

    /// <summary>
    /// The routine can be cut off at any item, so the handlers it may have attached are removed
    /// here without asking which item was running.
    /// </summary>
    private void Unsubscribe()
    {
        if (_listeningToMenu) ListenToCommandMenu(false);
        ListenToStock(false);
        if (GameBuildMenu is { } menu)
        {
            if (menu.ButtonDown is { } d) d.OnClick -= MoveForward;
            if (menu.ButtonRight is { } r) r.OnClick -= MoveForward;
        }
        if (_gameBuildPanelView is not null) _gameBuildPanelView.OnArmySelected -= MoveForward;
    }
}
