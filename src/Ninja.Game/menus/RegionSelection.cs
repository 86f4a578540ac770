using System.Globalization;
using System.Numerics;
using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// Region and mission selection ("RegionSelection"): region panels swiped with the pointer, the
/// panel under the screen centre is the current region; open mission pins choose the mission,
/// which is stored as "Level"; start mission loads the gameplay scene.
/// </summary>
public sealed class RegionSelection : Component
{
    public UiText? TotalXpPointsText, MissionText, MainObjectiveMessageText, SubObjectiveMessageText;
    /// <summary>Says which mission opens a locked pin when the player chooses it.</summary>
    public UiText? LockedPinText;
    public DialogButton? StartMissionButton, BackButton, StoreButton;
    public SceneObject? RightPanelLayer, RightPanelLayerLocked;
    public SceneObject? RegionsParentObject;
    /// <summary>Entry 0 marks an open pin, entry 2 a locked one.</summary>
    public TextureData[] PinPointSprites = Array.Empty<TextureData>();
    public SceneObject? Loading;
    public SceneObject? MainObjectiveImageList;

    public SceneObject[] RegionBgSpritesArray = Array.Empty<SceneObject>();
    public bool EnableScrolling = true;
    public float PrevTouchX, OffsetLeft, LeftX;
    public int DefaultSelectedRegionIndex, UnlockedLevels, UnlockedRegions, SelectedLevel;
    public SceneObject? Selected;
    /// <summary>The mode screen chose free mode ("Level" 0): start plays it, until a mission pin is chosen.</summary>
    public bool FreeMode;

    public const string FreeModeTitle = "Free mode";
    public const string FreeModeObjective = "Hunt the guards";
    public const string FreeModeText = "Roam every open area \nand hunt its guards. \nNo mission is won here;\n each kill earns its XP.";

    /// <summary>Missions that have objective texts: those with a level file.</summary>
    public int MissionCount => GamePlayContext.MissionCount;

    protected override void OnEnable() => ShowTotalXp();

    private void ShowTotalXp()
    {
        if (TotalXpPointsText != null) TotalXpPointsText.Text = Store.GetInt(ProgressKeys.TotalXp).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        UnlockedRegions = Store.GetInt(ProgressKeys.UnlockedRegion, 1);
        DefaultSelectedRegionIndex = Store.GetInt(ProgressKeys.SavedRegionIndex);
        UnlockedLevels = Store.GetInt(ProgressKeys.MissionUnlockedLevels(DefaultSelectedRegionIndex), 1);
        Log.Debug("Region screen opens on region " + (DefaultSelectedRegionIndex + 1) + "; missions open there: " + UnlockedLevels);

        FreeMode = Store.GetInt(ProgressKeys.Level, 1) == 0;
        SelectedLevel = ChooseShownMission(Store.GetInt(ProgressKeys.Level, 1)) - 1;
        RightPanelLayer?.SetActive(true);
        RightPanelLayerLocked?.SetActive(false);

        RegionBgSpritesArray = RegionsParentObject?.Transform.Children.Select(c => c.Object).ToArray() ?? Array.Empty<SceneObject>();
        foreach (var panel in RegionBgSpritesArray)
        {
            var pins = panel.Transform.Children;
            for (var j = 0; j < pins.Count; j++)
            {
                var button = pins[j].Object.GetComponent<DialogButton>();
                if (button == null) continue;
                button.Tagging = j + 1;
                var open = j < UnlockedLevels;
                if (open) button.TouchDownClickEvent += LevelButtonClickListener;
                else button.TouchDownClickEvent += LockedPinClickListener;
                SetPinSprite(pins[j].Object, open ? 0 : 2);
            }
        }

        if (RegionBgSpritesArray.Length >= 2)
        {
            OffsetLeft = RegionBgSpritesArray[1].Transform.LocalPosition.X - RegionBgSpritesArray[0].Transform.LocalPosition.X;
            LeftX = RegionBgSpritesArray[0].Transform.LocalPosition.X;
        }
        else if (RegionBgSpritesArray.Length == 1) LeftX = RegionBgSpritesArray[0].Transform.LocalPosition.X;

        // A stored region beyond the panels would leave the view empty; show the nearest one.
        if (RegionBgSpritesArray.Length > 0)
            DefaultSelectedRegionIndex = Math.Clamp(DefaultSelectedRegionIndex, 0, RegionBgSpritesArray.Length - 1);
        for (var i = 0; i < RegionBgSpritesArray.Length; i++)
        {
            var panel = RegionBgSpritesArray[i];
            var local = panel.Transform.LocalPosition;
            panel.Transform.Position = new Vector3(RestingX(i, DefaultSelectedRegionIndex), local.Y, local.Z);
            var region = panel.GetComponent<Region>();
            if (region != null) region.Index = i;
        }
        // The panel shown first counts as found, so the first drag follows the finger.
        if (DefaultSelectedRegionIndex >= 0 && DefaultSelectedRegionIndex < RegionBgSpritesArray.Length)
            Selected = RegionBgSpritesArray[DefaultSelectedRegionIndex];

        MenuButtons.Bind(BackButton, BackButtonClickListener);
        MenuButtons.Bind(StoreButton, StoreButtonClickListener);
        MenuButtons.Bind(StartMissionButton, StartButtonClickListener);
        if (FreeMode) ShowFreeMode();
        else UpdateObjectives(SelectedLevel);
    }

    /// <summary>Free mode's panel: no mission, no target; "Level" keeps its 0.</summary>
    private void ShowFreeMode()
    {
        if (MainObjectiveImageList != null)
            foreach (var picture in MainObjectiveImageList.Transform.Children) picture.Object.SetActive(false);
        if (MissionText != null) MissionText.Text = FreeModeTitle;
        if (MainObjectiveMessageText != null) MainObjectiveMessageText.Text = FreeModeObjective;
        if (SubObjectiveMessageText != null) SubObjectiveMessageText.Text = FreeModeText;
    }

    /// <summary>
    /// The mission shown on entry: "Level" when it is an open mission with texts; below 1 (free mode
    /// stores 0) the first mission; above the open ones (the level map stores locked levels too) the
    /// highest open one.
    /// </summary>
    public int ChooseShownMission(int level)
    {
        if (level < 1) return 1;
        if (level > MissionCount || level > UnlockedLevels) return Math.Clamp(UnlockedLevels, 1, MissionCount);
        return level;
    }

    private void SetPinSprite(SceneObject pin, int spriteIndex)
    {
        var children = pin.Transform.Children;
        if (children.Count < 2 || spriteIndex >= PinPointSprites.Length) return;
        var marker = children[1].Object;
        var image = marker.GetComponent<UiImage>();
        if (image != null) image.Sprite = PinPointSprites[spriteIndex];
        var renderer = marker.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Material.MainTexture = PinPointSprites[spriteIndex];
    }

    /// <summary>Panel <paramref name="i"/>'s resting x while region <paramref name="current"/> is shown.</summary>
    public float RestingX(int i, int current) => LeftX + OffsetLeft * (i - current);

    private int MissionsInPanels => RegionBgSpritesArray.Length == 0 ? 0 : RegionBgSpritesArray[0].Transform.Children.Count;

    /// <summary>Shows mission <paramref name="index"/> + 1 and stores it as "Level".</summary>
    public void UpdateObjectives(int index)
    {
        if (MainObjectiveImageList != null && index >= 0 && index < MainObjectiveImageList.Transform.Children.Count)
        {
            // Only the chosen target's picture shows; the pictures share one place.
            var pictures = MainObjectiveImageList.Transform.Children;
            for (var i = 0; i < pictures.Count; i++)
                if (i != index) pictures[i].Object.SetActive(false);
            var picture = pictures[index].Object;
            picture.SetActive(false);
            picture.SetActive(true);
        }
        ShowMissionLabel(index + 1);
        if (SelectedLevel >= 0 && SelectedLevel < MissionCount)
        {
            var level = Engine.GetSystem<MissionCatalog>().Level(SelectedLevel + 1);
            if (MainObjectiveMessageText != null) MainObjectiveMessageText.Text = level?.Objective ?? "";
            if (SubObjectiveMessageText != null) SubObjectiveMessageText.Text = level?.Briefing ?? "";
        }
        Store.SetInt(ProgressKeys.Level, index + 1);
        Store.Flush();
    }

    public void LockedPinClickListener(SceneObject sender)
    {
        var button = sender.GetComponent<DialogButton>();
        if (button == null || LockedPinText == null) return;
        LockedPinText.Text = LockedPinLine(button.Tagging);
    }

    public static string LockedPinLine(int mission) => $"Mission {mission} is locked: finish mission {mission - 1} to open it.";

    public void LevelButtonClickListener(SceneObject sender)
    {
        MenuSounds.Click(this);
        if (LockedPinText != null) LockedPinText.Text = "";
        var button = sender.GetComponent<DialogButton>();
        if (button == null) return;
        SelectedLevel = button.Tagging - 1;
        FreeMode = false;
        UpdateObjectives(SelectedLevel);
    }

    protected override void Update()
    {
        var input = Engine.GetSystem<InputSystem>();
        var x = input.MousePosition.X;
        if (input.GetMouseButtonDown(0))
        {
            PrevTouchX = x;
            _dragging = InMapView(input.MousePosition);
        }
        else if (input.GetMouseButton(0) && _dragging) Drag(x - PrevTouchX);
        else if (input.GetMouseButtonUp(0) && _dragging)
        {
            _dragging = false;
            Release();
        }
        if (input.GetMouseButton(0)) PrevTouchX = x;

        // Page keys and the shoulder buttons step through the regions.
        if (input.GetKeyDown(Key.PageDown) || input.GetGamepadButtonDown(GamepadButton.RightShoulder)) SelectRegion(DefaultSelectedRegionIndex + 1);
        if (input.GetKeyDown(Key.PageUp) || input.GetGamepadButtonDown(GamepadButton.LeftShoulder)) SelectRegion(DefaultSelectedRegionIndex - 1);
    }

    private bool _dragging;

    // A press on the side panel's buttons is not a swipe of the maps.
    private bool InMapView(Vector2 pointer)
    {
        var camera = Camera.FindMain(Scene);
        return camera == null || camera.PixelRect.Contains(pointer);
    }

    // The count is of region panels: said as such, it no longer reads as a count of missions.
    private void ShowMissionLabel(int mission)
    {
        if (MissionText == null) return;
        var regions = RegionsParentObject?.Transform.Children.Count ?? 0;
        MissionText.Text = "Mission " + mission + " · Region " + (DefaultSelectedRegionIndex + 1) + " of " + regions;
    }

    /// <summary>Brings region <paramref name="index"/> under the centre as a swipe would.</summary>
    public void SelectRegion(int index)
    {
        if (index < 0 || index >= RegionBgSpritesArray.Length) return;
        var panel = RegionBgSpritesArray[index];
        Selected = panel;
        var open = index < UnlockedRegions;
        RightPanelLayer?.SetActive(open);
        RightPanelLayerLocked?.SetActive(!open);
        DefaultSelectedRegionIndex = index;
        ShowMissionLabel(SelectedLevel + 1);
        MoveToRegion(index);
    }

    /// <summary>One frame of a held pointer that moved <paramref name="deltaPixels"/> along x.</summary>
    public void Drag(float deltaPixels)
    {
        var panels = RegionBgSpritesArray;
        if (panels.Length == 0) return;
        if (EnableScrolling)
            foreach (var panel in panels)
            {
                var p = panel.Transform.LocalPosition;
                panel.Transform.LocalPosition = p with { X = p.X + deltaPixels / 50f };
            }
        ClampToEdges();
        var hit = MenuPointer.ObjectAtViewport(Scene, new Vector2(0.5f, 0.5f));
        var region = hit?.GetComponentInParent<Region>();
        if (region == null || region.Object == Selected) return;
        Selected = region.Object;
        Log.Debug("Region " + (region.Index + 1) + " comes to the centre, " + (region.Index < UnlockedRegions ? "open" : "locked") + "; regions open: " + UnlockedRegions);
        var open = region.Index < UnlockedRegions;
        RightPanelLayer?.SetActive(open);
        RightPanelLayerLocked?.SetActive(!open);
        EnableScrolling = false;
        DefaultSelectedRegionIndex = region.Index;
        ShowMissionLabel(SelectedLevel + 1);
        MoveToRegion(region.Index);
    }

    private void ClampToEdges()
    {
        var panels = RegionBgSpritesArray;
        var last = panels.Length - 1;
        if (panels[0].Transform.LocalPosition.X > LeftX)
            for (var i = 0; i < panels.Length; i++) SetLocalX(panels[i], LeftX + OffsetLeft * i);
        else if (panels[last].Transform.LocalPosition.X < LeftX)
            for (var i = 0; i < panels.Length; i++) SetLocalX(panels[i], LeftX + OffsetLeft * (i - last));
    }

    private static void SetLocalX(SceneObject o, float x)
    {
        var p = o.Transform.LocalPosition;
        o.Transform.LocalPosition = p with { X = x };
    }

    /// <summary>The pointer was lifted: follow the finger again and glide to the selected region.</summary>
    public void Release()
    {
        EnableScrolling = true;
        if (Selected == null) return;
        var index = Selected.GetComponent<Region>()?.Index ?? 0;
        for (var i = 0; i < RegionBgSpritesArray.Length; i++)
            MenuTweens.MoveLocalXAtSpeed(RegionBgSpritesArray[i], RestingX(i, index), 25f, ScrollFinishListener, Selected);
    }

    /// <summary>Glides the panels so that region <paramref name="index"/> comes under the centre.</summary>
    public void MoveToRegion(int index)
    {
        if (index < 0 || index >= RegionBgSpritesArray.Length) return;
        var d = LeftX - RegionBgSpritesArray[index].Transform.LocalPosition.X;
        foreach (var panel in RegionBgSpritesArray)
            MenuTweens.MoveLocalXAtSpeed(panel, panel.Transform.LocalPosition.X + d, 100f, ScrollFinishListener, Selected);
    }

    public void ScrollFinishListener(object? param) { }

    public void BackButtonClickListener(SceneObject sender)
    {
        MenuSounds.Click(this);
        Engine.LoadScene(GameScenes.WeaponSelect);
    }

    public void StoreButtonClickListener(SceneObject sender)
    {
        MenuSounds.Click(this);
        this.Game().StoreCallbackLevelName = GameScenes.RegionSelection;
        Engine.LoadScene(GameScenes.Store);
    }

    public void StartButtonClickListener(SceneObject sender)
    {
        MenuSounds.Click(this);
        Loading?.SetActive(true);
        MissionStart.Load(this);
    }
}
