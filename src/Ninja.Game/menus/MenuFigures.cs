/*
 * Makes the ninja figures that stand in the menus. Ninja builds a body and outfit and gives its
 * cloth the colour of one look; AddComboPlayer and HandSword then add the clips and the weapon to
 * the figure it returns. Looks are numbered by their place in LookColors, and LookNames and
 * LookTextures follow the same order.
 */
using System.Numerics;
using Ninja.Game.Models;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>The figures of the menus: the sparring ninja with its sword combo, and its sparring partner.</summary>
internal static class MenuFigures
{
    /// <summary>The six looks of the ninja by upgrade level: cloth colour of each.</summary>
    public static readonly Color[] LookColors =
    {
        new(34, 34, 42), new(34, 52, 96), new(132, 28, 34), new(40, 92, 56), new(88, 44, 120), new(226, 220, 206),
    };

    /// <summary>
    /// Runs parallel to LookColors: the name at an index belongs to the colour at that index, so a
    /// look is added, moved or removed in both arrays together.
    /// </summary>
    public static readonly string[] LookNames = { "Shadow", "Night Sea", "Crimson", "Bamboo", "Twilight", "Snow Lord" };

    /// <summary>
    /// One plain texture per look, in order and named "look0" to "look5", the same names Ninja
    /// gives the texture it starts with.
    /// </summary>
    public static TextureData[] LookTextures() =>
        LookColors.Select((c, i) => MenuSprites.Solid(c, "look" + i)).ToArray();

    /// <summary>A ninja figure without physics (menus only); its cloth renderers share one white material that takes the look texture.</summary>
    public static SceneObject Ninja(Scene scene, string name, Vector3 position, float yaw, out MeshRenderer[] cloth, int look = 0)
    {
        // The root carries the place and yaw; body and outfit are built beneath it. The look must
        // be an index into LookColors, 0 to 5, or the lookup below throws.
        var root = scene.CreateObject(name);
        root.Transform.SetPositionAndRotation(position, MathUtil.FromEuler(0, yaw, 0));
        var colours = new HumanoidBody.Look(Color.White, new Color(150, 30, 36), new Color(214, 170, 140), new Color(24, 24, 30));
        HumanoidBody.Build(root, colours);
        Outfits.Ninja(root, colours);
        // The limbs' ragdoll boxes have no use in a menu.
        foreach (var box in root.GetComponentsInChildren<BoxCollider>(true)) scene.Destroy(box);
        // The torso's material stands for all the cloth. It is white so that the look's texture
        // shows in its own colour.
        var clothMaterial = root.FindChild(HumanoidBody.Chest + "/torso")!.GetComponent<MeshRenderer>()!.Material;
        clothMaterial.MainTexture = MenuSprites.Solid(LookColors[look], "look" + look);
        // Picks the renderers that use that very material, so skin and trim stay out. This has to
        // follow Outfits.Ninja, or the outfit's pieces would be missing from the array.
        cloth = root.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.Material == clothMaterial).ToArray();
        return root;
    }

    /// <summary>The combo clips of the menu ninja under the names its sequence plays.</summary>
    public static ClipPlayer AddComboPlayer(SceneObject ninja)
    {
        // The guard is the default clip, the stance the ninja holds when no combo clip plays.
        var player = ninja.AddComponent<ClipPlayer>();
        player.AddClip(Renamed(NinjaPoses.SwordGuard(), "guard"));
        player.DefaultClip = "guard";
        // Body paths of the upper arm and forearm that Overhead is to swing: the right arm for
        // most strikes, the left for the scissors bow.
        var r = HumanoidBody.UpperArmR;
        var rf = HumanoidBody.ForearmR;
        var l = HumanoidBody.UpperArmL;
        var lf = HumanoidBody.ForearmL;
        var clips = new Dictionary<string, AnimationClip>
        {
            ["S_1H_5X_Combo"] = NinjaPoses.Finisher("S_1H_5X_Combo"),
            ["S_1H_360_Jump_swing"] = NinjaPoses.Spin("S_1H_360_Jump_swing"),
            ["S_1H_sword_parry_low_front"] = Renamed(NinjaPoses.Block(), "S_1H_sword_parry_low_front", WrapMode.Once),
            ["S_1H_sword_swing_high_straight_down"] = NinjaPoses.Overhead("S_1H_sword_swing_high_straight_down", r, rf),
            ["S_1H_sword_swing_right"] = NinjaPoses.SlashRight("S_1H_sword_swing_right"),
            ["S_1H_sword_thrust"] = NinjaPoses.Overhead("S_1H_sword_thrust", r, rf),
            ["S_2W_L_parry_mid_front"] = Renamed(NinjaPoses.Block(), "S_2W_L_parry_mid_front", WrapMode.Once),
            ["S_2W_L_swing_right"] = NinjaPoses.SlashLeft("S_2W_L_swing_right"),
            ["S_2W_R_parry_front"] = Renamed(NinjaPoses.Block(), "S_2W_R_parry_front", WrapMode.Once),
            ["S_2W_R_swing_left"] = NinjaPoses.SlashRight("S_2W_R_swing_left"),
            ["S_2W_scissors_bow"] = NinjaPoses.Overhead("S_2W_scissors_bow", l, lf),
            ["S_2W_windmill_bow_01"] = NinjaPoses.Spin("S_2W_windmill_bow_01"),
            ["S_2W_R_kick"] = NinjaPoses.Finisher("S_2W_R_kick"),
        };
        // Only the clips are handed over, not the dictionary's keys, so the name inside each clip
        // is the one that counts. To rename a clip, change the string passed to NinjaPoses or
        // Renamed; changing the key alone has no effect on the player.
        foreach (var clip in clips.Values) player.AddClip(clip);
        return player;
    }

    /// <summary>
    /// Copies a clip under a new name, key by key, and leaves the source as it was. This lets the
    /// one block pose serve as three parries. Without a wrap argument the source's mode is kept, as
    /// for the guard; the parries pass Once so that they end instead of holding.
    /// </summary>
    private static AnimationClip Renamed(AnimationClip source, string name, WrapMode? wrap = null)
    {
        var clip = new AnimationClip(name, source.Length, wrap ?? source.WrapMode);
        foreach (var track in source.Tracks)
        {
            var t = clip.Track(track.Path, track.Interpolation);
            foreach (var (time, value) in track.RotationKeys) t.Rotation(time, value);
            foreach (var (time, value) in track.PositionKeys) t.Position(time, value);
        }
        return clip;
    }

    /// <summary>A katana held in the figure's right hand.</summary>
    public static SceneObject HandSword(SceneObject ninja, Color wrap, float length = 1f)
    {
        // The sword becomes a child of the right hand and so follows it through every clip. The
        // body must already be built, since a missing hand is not checked for.
        var hand = ninja.FindChild(HumanoidBody.HandR)!;
        var sword = hand.CreateChild("HandSword");
        sword.Transform.LocalPosition = new Vector3(0, -0.07f, 0);
        sword.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        MenuBackdrop.Box(sword, "Handle", new Vector3(0, 0.12f, 0), new Vector3(0.05f, 0.26f, 0.05f), wrap, MeshShape.Cylinder);
        MenuBackdrop.Box(sword, "Guard", new Vector3(0, 0.27f, 0), new Vector3(0.16f, 0.03f, 0.16f), new Color(196, 160, 70), MeshShape.Cylinder);
        // Length scales the blade alone. Its centre moves by half of what its height gains, so the
        // lower end stays at the guard, 0.27: at 1 the blade runs from 0.27 to 1.17, at the
        // partner's 0.9 from 0.27 to 1.08.
        MenuBackdrop.Box(sword, "Blade", new Vector3(0, 0.27f + 0.45f * length, 0), new Vector3(0.05f, 0.9f * length, 0.018f), new Color(214, 222, 232));
        return sword;
    }
}
