using System.Globalization;
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// Region and mission selection ("RegionSelection"): region panels swiped with the pointer, the
/// panel under the screen centre is the current region; open mission pins choose the mission,
/// which is stored as "Level"; start mission loads the gameplay scene.
/// </summary>
public sealed class RegionSelection : Component
{
    public readonly string[] mainObjectiveMessageTextArray =
    {
        "Kill Juan Capone",
        "Kill SteerSpike",
        "Kill Count Cladius",
        "Kill Hicter Brothers",
        "Kill Carlos Falcone",
    };

    public readonly string[] subObjectiveMessageTextArray =
    {
        "Juan Capone the mad \nmilitary guy is leading \nthe guards at entrance,\n eliminate him at all costs.",
        "Steerspike the young \ngladiator, is reinforcing\n support, weaken his\n guards and eliminate him.",
        "Count Cladius is a \nlocal partnering warlord, \nfinish him and his men\n to weaken Carlos' stand.",
        "Bring death to hicter \nbrothers, they are like \nbloodline to Carlos\n Falcone, eliminate them.",
        "Kill Carlos Falcone \nto reveal his evil plans.",
    };

    public UiText? totalXpPointsText, missionText, mainObjectiveMessageText, subObjectiveMessageText;
    public DialogButton? StartMissionButton, BackButton, StoreButton;
    public SceneObject? RightPanelLayer, RightPanelLayerLocked;
    public SceneObject? RegionsParentObject;
    /// <summary>Entry 0 marks an open pin, entry 2 a locked one.</summary>
    public TextureData[] pinPointSprites = Array.Empty<TextureData>();
    public SceneObject? loading;
    public SceneObject? mainObjectiveImageList;

    public SceneObject[] regionBgSpritesArray = Array.Empty<SceneObject>();
    public bool enableScrolling = true;
    public float prevTouchX, offsetLeft, leftX;
    public int defaultSelectedRegionIndex, unlockedLevels, unlockedRegions, selectedLevel;
    public SceneObject? selected;
    /// <summary>The mode screen chose free mode ("Level" 0): start plays it, until a mission pin is chosen.</summary>
    public bool freeMode;

    public const string FreeModeTitle = "Free mode";
    public const string FreeModeObjective = "Hunt the guards";
    public const string FreeModeText = "Roam every open area \nand hunt its guards. \nNo mission is won here;\n each kill earns its XP.";

    /// <summary>Missions that have objective texts.</summary>
    public int MissionCount => mainObjectiveMessageTextArray.Length;

    protected override void OnEnable() => ShowTotalXp();

    private void ShowTotalXp()
    {
        if (totalXpPointsText != null) totalXpPointsText.Text = Store.GetInt(ProgressKeys.TotalXp).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        unlockedRegions = Store.GetInt(ProgressKeys.UnlockedRegion, 1);
        defaultSelectedRegionIndex = Store.GetInt(ProgressKeys.SavedRegionIndex);
        unlockedLevels = Store.GetInt(ProgressKeys.MissionUnlockedLevels(defaultSelectedRegionIndex), 1);
        Log.Debug("Unlocked Missions = " + unlockedLevels + "   defaultSelectedRegionIndex+1 = " + (defaultSelectedRegionIndex + 1));

        freeMode = Store.GetInt(ProgressKeys.Level, 1) == 0;
        selectedLevel = ChooseShownMission(Store.GetInt(ProgressKeys.Level, 1)) - 1;
        RightPanelLayer?.SetActive(true);
        RightPanelLayerLocked?.SetActive(false);

        regionBgSpritesArray = RegionsParentObject?.Transform.Children.Select(c => c.Object).ToArray() ?? Array.Empty<SceneObject>();
        foreach (var panel in regionBgSpritesArray)
        {
            var pins = panel.Transform.Children;
            for (var j = 0; j < pins.Count; j++)
            {
                var button = pins[j].Object.GetComponent<DialogButton>();
                if (button == null) continue;
                button.Tagging = j + 1;
                var open = j < unlockedLevels;
                if (open) button.TouchDown_Click_Event += LevelButtonClickListener;
                SetPinSprite(pins[j].Object, open ? 0 : 2);
            }
        }

        if (regionBgSpritesArray.Length >= 2)
        {
            offsetLeft = regionBgSpritesArray[1].Transform.LocalPosition.X - regionBgSpritesArray[0].Transform.LocalPosition.X;
            leftX = regionBgSpritesArray[0].Transform.LocalPosition.X;
        }
        else if (regionBgSpritesArray.Length == 1) leftX = regionBgSpritesArray[0].Transform.LocalPosition.X;

        // A stored region beyond the panels would leave the view empty; show the nearest one.
        if (regionBgSpritesArray.Length > 0)
            defaultSelectedRegionIndex = Math.Clamp(defaultSelectedRegionIndex, 0, regionBgSpritesArray.Length - 1);
        for (var i = 0; i < regionBgSpritesArray.Length; i++)
        {
            var panel = regionBgSpritesArray[i];
            var local = panel.Transform.LocalPosition;
            panel.Transform.Position = new Vector3(RestingX(i, defaultSelectedRegionIndex), local.Y, local.Z);
            var region = panel.GetComponent<Region>();
            if (region != null) region.index = i;
        }
        // The panel shown first counts as found, so the first drag follows the finger.
        if (defaultSelectedRegionIndex >= 0 && defaultSelectedRegionIndex < regionBgSpritesArray.Length)
            selected = regionBgSpritesArray[defaultSelectedRegionIndex];

        MenuButtons.Bind(BackButton, BackButtonClickListener);
        MenuButtons.Bind(StoreButton, StoreButtonClickListener);
        MenuButtons.Bind(StartMissionButton, StartButtonClickListener);
        if (freeMode) ShowFreeMode();
        else updateObjectives(selectedLevel);
    }

    /// <summary>Free mode's panel: no mission, no target; "Level" keeps its 0.</summary>
    private void ShowFreeMode()
    {
        if (mainObjectiveImageList != null)
            foreach (var picture in mainObjectiveImageList.Transform.Children) picture.Object.SetActive(false);
        if (missionText != null) missionText.Text = FreeModeTitle;
        if (mainObjectiveMessageText != null) mainObjectiveMessageText.Text = FreeModeObjective;
        if (subObjectiveMessageText != null) subObjectiveMessageText.Text = FreeModeText;
    }

    /// <summary>
    /// The mission shown on entry: "Level" when it is an open mission with texts; below 1 (free mode
    /// stores 0) the first mission; above the open ones (the level map stores locked levels too) the
    /// highest open one.
    /// </summary>
    public int ChooseShownMission(int level)
    {
        if (level < 1) return 1;
        if (level > MissionCount || level > unlockedLevels) return Math.Clamp(unlockedLevels, 1, MissionCount);
        return level;
    }

    private void SetPinSprite(SceneObject pin, int spriteIndex)
    {
        var children = pin.Transform.Children;
        if (children.Count < 2 || spriteIndex >= pinPointSprites.Length) return;
        var marker = children[1].Object;
        var image = marker.GetComponent<UiImage>();
        if (image != null) image.Sprite = pinPointSprites[spriteIndex];
        var renderer = marker.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Material.MainTexture = pinPointSprites[spriteIndex];
    }

    /// <summary>Panel <paramref name="i"/>'s resting x while region <paramref name="current"/> is shown.</summary>
    public float RestingX(int i, int current) => leftX + offsetLeft * (i - current);

    private int MissionsInPanels => regionBgSpritesArray.Length == 0 ? 0 : regionBgSpritesArray[0].Transform.Children.Count;

    /// <summary>Shows mission <paramref name="_index"/> + 1 and stores it as "Level".</summary>
    public void updateObjectives(int _index)
    {
        if (mainObjectiveImageList != null && _index >= 0 && _index < mainObjectiveImageList.Transform.Children.Count)
        {
            // Only the chosen target's picture shows; the pictures share one place.
            var pictures = mainObjectiveImageList.Transform.Children;
            for (var i = 0; i < pictures.Count; i++)
                if (i != _index) pictures[i].Object.SetActive(false);
            var picture = pictures[_index].Object;
            picture.SetActive(false);
            picture.SetActive(true);
        }
        ShowMissionLabel(_index + 1);
        if (selectedLevel >= 0 && selectedLevel < MissionCount)
        {
            if (mainObjectiveMessageText != null) mainObjectiveMessageText.Text = mainObjectiveMessageTextArray[selectedLevel];
            if (subObjectiveMessageText != null) subObjectiveMessageText.Text = subObjectiveMessageTextArray[selectedLevel];
        }
        Store.SetInt(ProgressKeys.Level, _index + 1);
        Store.Flush();
    }

    public void LevelButtonClickListener(SceneObject sender)
    {
        MenuSounds.Click(this);
        var button = sender.GetComponent<DialogButton>();
        if (button == null) return;
        selectedLevel = button.Tagging - 1;
        freeMode = false;
        updateObjectives(selectedLevel);
    }

    protected override void Update()
    {
        var input = Engine.GetSystem<InputSystem>();
        var x = input.MousePosition.X;
        if (input.GetMouseButtonDown(0))
        {
            prevTouchX = x;
            dragging = InMapView(input.MousePosition);
        }
        else if (input.GetMouseButton(0) && dragging) Drag(x - prevTouchX);
        else if (input.GetMouseButtonUp(0) && dragging)
        {
            dragging = false;
            Release();
        }
        if (input.GetMouseButton(0)) prevTouchX = x;

        // Page keys and the shoulder buttons step through the regions.
        if (input.GetKeyDown(Key.PageDown) || input.GetGamepadButtonDown(GamepadButton.RightShoulder)) SelectRegion(defaultSelectedRegionIndex + 1);
        if (input.GetKeyDown(Key.PageUp) || input.GetGamepadButtonDown(GamepadButton.LeftShoulder)) SelectRegion(defaultSelectedRegionIndex - 1);
    }

    private bool dragging;

    // A press on the side panel's buttons is not a swipe of the maps.
    private bool InMapView(Vector2 pointer)
    {
        var camera = Camera.FindMain(Scene);
        return camera == null || camera.PixelRect.Contains(pointer);
    }

    // The count is of region panels: said as such, it no longer reads as a count of missions.
    private void ShowMissionLabel(int mission)
    {
        if (missionText == null) return;
        var regions = RegionsParentObject?.Transform.Children.Count ?? 0;
        missionText.Text = "Mission " + mission + " · Region " + (defaultSelectedRegionIndex + 1) + " of " + regions;
    }

    /// <summary>Brings region <paramref name="index"/> under the centre as a swipe would.</summary>
    public void SelectRegion(int index)
    {
        if (index < 0 || index >= regionBgSpritesArray.Length) return;
        var panel = regionBgSpritesArray[index];
        selected = panel;
        var open = index < unlockedRegions;
        RightPanelLayer?.SetActive(open);
        RightPanelLayerLocked?.SetActive(!open);
        defaultSelectedRegionIndex = index;
        ShowMissionLabel(selectedLevel + 1);
        MoveToRegion(index);
    }

    /// <summary>One frame of a held pointer that moved <paramref name="deltaPixels"/> along x.</summary>
    public void Drag(float deltaPixels)
    {
        var panels = regionBgSpritesArray;
        if (panels.Length == 0) return;
        if (enableScrolling)
            foreach (var panel in panels)
            {
                var p = panel.Transform.LocalPosition;
                panel.Transform.LocalPosition = p with { X = p.X + deltaPixels / 50f };
            }
        ClampToEdges();
        var hit = MenuPointer.ObjectAtViewport(Scene, new Vector2(0.5f, 0.5f));
        var region = hit?.GetComponentInParent<Region>();
        if (region == null || region.Object == selected) return;
        selected = region.Object;
        Log.Debug("Scroll " + region.index + " <  " + unlockedRegions);
        var open = region.index < unlockedRegions;
        RightPanelLayer?.SetActive(open);
        RightPanelLayerLocked?.SetActive(!open);
        enableScrolling = false;
        defaultSelectedRegionIndex = region.index;
        ShowMissionLabel(selectedLevel + 1);
        MoveToRegion(region.index);
    }

    private void ClampToEdges()
    {
        var panels = regionBgSpritesArray;
        var last = panels.Length - 1;
        if (panels[0].Transform.LocalPosition.X > leftX)
            for (var i = 0; i < panels.Length; i++) SetLocalX(panels[i], leftX + offsetLeft * i);
        else if (panels[last].Transform.LocalPosition.X < leftX)
            for (var i = 0; i < panels.Length; i++) SetLocalX(panels[i], leftX + offsetLeft * (i - last));
    }

    private static void SetLocalX(SceneObject o, float x)
    {
        var p = o.Transform.LocalPosition;
        o.Transform.LocalPosition = p with { X = x };
    }

    /// <summary>The pointer was lifted: follow the finger again and glide to the selected region.</summary>
    public void Release()
    {
        enableScrolling = true;
        if (selected == null) return;
        var index = selected.GetComponent<Region>()?.index ?? 0;
        for (var i = 0; i < regionBgSpritesArray.Length; i++)
            MenuTweens.MoveLocalXAtSpeed(regionBgSpritesArray[i], RestingX(i, index), 25f, ScrollFinishListener, selected);
    }

    /// <summary>Glides the panels so that region <paramref name="index"/> comes under the centre.</summary>
    public void MoveToRegion(int index)
    {
        if (index < 0 || index >= regionBgSpritesArray.Length) return;
        var d = leftX - regionBgSpritesArray[index].Transform.LocalPosition.X;
        foreach (var panel in regionBgSpritesArray)
            MenuTweens.MoveLocalXAtSpeed(panel, panel.Transform.LocalPosition.X + d, 100f, ScrollFinishListener, selected);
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
        loading?.SetActive(true);
        MissionStart.Load(this);
    }
}
