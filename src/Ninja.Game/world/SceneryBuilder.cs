/*
 * Turns level data into scene objects. BuildGround and BuildYard lay flat planes, while Build
 * makes a root for one prop at its position and yaw, then picks its shapes by type. Part hangs
 * each visible shape under a root, and Solid gives the root a box collider; gates and rockets make
 * their own colliders and lanterns have none. Offsets are local with y 0 at the foot, so a prop's
 * position is where it meets the ground. The static materials are shared, and Tiled clones one
 * before changing its tiling.
 */
using System.Numerics;
using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Game.Sound;
using Ninja.Platform;

namespace Ninja.Game.World;

/// <summary>
/// Builds the scenery of a mission area from its level file: the textured yard, walls, houses,
/// trees, rocks, crates, barrels, fences, gates and lanterns. Solid props get one box collider on
/// their root, which also keeps the guards' paths round them.
/// </summary>
public static class SceneryBuilder
{
    /// <summary>
    /// Initialising these fields draws the stone, plaster, roof and wood textures; grass and dirt
    /// wait until the ground or a yard is built. Change a clone, not these: an edit would show on
    /// each prop that shares the material.
    /// </summary>
    private static readonly Material StoneWall = new(new Color(230, 226, 218), SceneryTextures.Stone);
    private static readonly Material WallCap = new(new Color(92, 84, 76));
    private static readonly Material Plaster = new(Color.White, SceneryTextures.Plaster);
    private static readonly Material Timber = new(new Color(88, 58, 36));
    private static readonly Material RoofTiles = new(Color.White, SceneryTextures.Roof);
    private static readonly Material Wood = new(Color.White, SceneryTextures.Wood);
    private static readonly Material DarkWood = new(new Color(150, 120, 96), SceneryTextures.Wood);
    private static readonly Material Bark = new(new Color(96, 70, 48));
    private static readonly Material Leaves = new(new Color(52, 98, 50));
    private static readonly Material LeavesLight = new(new Color(74, 124, 60));
    private static readonly Material RockGrey = new(new Color(132, 130, 124));
    private static readonly Material GateRed = new(new Color(168, 46, 36));
    private static readonly Material Window = new(new Color(40, 36, 34));
    private static readonly Material Lamp = new(new Color(255, 214, 130)) { Unlit = true };
    private static readonly Material Iron = new(new Color(58, 56, 54));

    /// <summary>The yard of an area: a dirt square inside the walls and a track to the gate, on the shared grass.</summary>
    public static void BuildYard(Scene scene, MissionLevel level, SceneObject parent)
    {
        var yard = scene.CreateObject("Yard", parent);
        // Where the bases are level, the grass lies at 0.002, the yard at 0.01 and the track at
        // 0.02, so the planes never share a height and flicker.
        yard.Transform.Position = level.Origin + new Vector3(0f, 0.01f, 0f);
        yard.Transform.LocalScale = new Vector3(level.Size.X, 1f, level.Size.Y);
        var r = yard.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Plane;
        // One repeat covers 4 units, so a 40 by 20 yard gets 10 by 5. The Y of the size runs along
        // z.
        r.Material = new Material(new Color(236, 228, 214), SceneryTextures.Dirt) { TextureTiling = level.Size / 4f };
        r.CastsShadow = false;

        var track = scene.CreateObject("Track", parent);
        // The strip is 20 long and centred 6 back along world z, so it runs from 16 before the
        // start point to 4 past it.
        track.Transform.Position = level.Start.Position + new Vector3(0f, 0.02f, -6f);
        track.Transform.LocalScale = new Vector3(3.2f, 1f, 20f);
        var tr = track.AddComponent<MeshRenderer>();
        tr.Shape = MeshShape.Plane;
        tr.Material = new Material(new Color(210, 196, 170), SceneryTextures.Dirt) { TextureTiling = new Vector2(1f, 6f) };
        tr.CastsShadow = false;
    }

    /// <summary>The grass under the whole map, with its floor collider.</summary>
    public static void BuildGround(Scene scene, Vector3 center, Vector2 size)
    {
        var ground = scene.CreateObject("MapGround");
        // The box is 1 thick, so lowering it by half puts its top face, the floor, at the height
        // of center.
        ground.Transform.Position = center + new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size.X, 1f, size.Y);
        var top = ground.CreateChild("grass");
        top.Transform.LocalPosition = new Vector3(0f, 0.502f, 0f);
        top.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        var r = top.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Plane;
        r.Material = new Material(Color.White, SceneryTextures.Grass) { TextureTiling = size / 6f };
        r.CastsShadow = false;
    }

    /// <summary>
    /// Builds one prop and returns its root, which carries the yaw, so the parts can use unrotated
    /// offsets. The index goes into the name and also picks the kind of tree: renumbering the props
    /// changes which trees are pines. A type without a case would get a bare root.
    /// </summary>
    public static SceneObject Build(Scene scene, LevelProp prop, SceneObject parent, int index)
    {
        var root = scene.CreateObject($"{prop.Type}_{index}", parent);
        root.Transform.SetPositionAndRotation(prop.Position, MathUtil.FromEuler(0f, prop.Yaw, 0f));
        var s = prop.Size;
        switch (prop.Type)
        {
            case LevelPropType.Wall:
                // Adding width and depth serves walls along either axis: 10 by 0.5 and 3 high
                // passes 10.5 and 3, which Tiled turns into 5.25 by 1.5 repeats.
                Part(root, "stone", new Vector3(0f, s.Y / 2f, 0f), s, Tiled(StoneWall, s.X + s.Z, s.Y));
                // Raised by half its own thickness, the cap rests on the stone and juts out 0.06
                // on each side; the collider ends below it at s.Y.
                Part(root, "cap", new Vector3(0f, s.Y + 0.08f, 0f), new Vector3(s.X + 0.12f, 0.16f, s.Z + 0.12f), WallCap);
                Solid(root, s);
                break;
            case LevelPropType.Building:
                BuildHouse(root, s);
                Solid(root, s);
                break;
            case LevelPropType.Tree:
                BuildTree(root, s, index);
                // Only a core slightly wider than the trunk (0.22 against 0.16) and half as high
                // as the tree blocks the way, so bodies can pass through the outer foliage.
                Solid(root, new Vector3(s.X * 0.22f, s.Y * 0.5f, s.Z * 0.22f));
                break;
            case LevelPropType.Rock:
                // Centred at 0.4 of the height instead of 0.5, so the lowest tenth sinks into the
                // ground and the ball doesn't balance on a point.
                Part(root, "rock", new Vector3(0f, s.Y * 0.4f, 0f), s, RockGrey, MeshShape.Sphere);
                Part(root, "pebble", new Vector3(s.X * 0.45f, s.Y * 0.15f, s.Z * 0.2f), s * 0.4f, RockGrey, MeshShape.Sphere);
                Solid(root, s * 0.85f);
                break;
            case LevelPropType.Crate:
                Part(root, "crate", new Vector3(0f, s.Y / 2f, 0f), s, Wood);
                // The extra 2% keeps the band's sides clear of the crate's; at equal size they
                // would share a plane and flicker.
                Part(root, "band", new Vector3(0f, s.Y / 2f, 0f), new Vector3(s.X * 1.02f, s.Y * 0.12f, s.Z * 1.02f), DarkWood);
                Solid(root, s);
                break;
            case LevelPropType.Barrel:
                Part(root, "barrel", new Vector3(0f, s.Y / 2f, 0f), s, DarkWood, MeshShape.Cylinder);
                Part(root, "hoop_low", new Vector3(0f, s.Y * 0.25f, 0f), new Vector3(s.X * 1.04f, 0.06f, s.Z * 1.04f), Iron, MeshShape.Cylinder);
                Part(root, "hoop_high", new Vector3(0f, s.Y * 0.75f, 0f), new Vector3(s.X * 1.04f, 0.06f, s.Z * 1.04f), Iron, MeshShape.Cylinder);
                Solid(root, s);
                break;
            case LevelPropType.Fence:
                BuildFence(root, s);
                Solid(root, s);
                break;
            case LevelPropType.Gate:
                // Solid is left out because one box over the whole size would close the gateway.
                BuildGate(root, s);
                break;
            case LevelPropType.Rocket:
                BuildRocket(root, s);
                break;
            case LevelPropType.Lantern:
                Part(root, "post", new Vector3(0f, s.Y * 0.45f, 0f), new Vector3(s.X * 0.5f, s.Y * 0.9f, s.Z * 0.5f), Timber);
                Part(root, "lamp", new Vector3(0f, s.Y * 0.92f, 0f), new Vector3(s.X * 1.4f, s.Y * 0.16f, s.Z * 1.4f), Lamp).GetComponent<MeshRenderer>()!.CastsShadow = false;
                Part(root, "hat", new Vector3(0f, s.Y * 1.02f, 0f), new Vector3(s.X * 2f, 0.08f, s.Z * 2f), Iron);
                break;
        }
        return root;
    }

    // The rocket rests on its stand, which counts as part of the firework (tagged as a rocket), so it
    // waits there; anything else it touches (the ninja, or the ground when knocked off) sets it off.
    private static void BuildRocket(SceneObject root, Vector3 s)
    {
        var stand = Part(root, "stand", new Vector3(0f, s.Y * 0.15f, 0f), new Vector3(s.X * 1.6f, s.Y * 0.3f, s.Z * 1.6f), Timber);
        stand.Tag = ContactRocket.RocketTag;
        stand.AddComponent<BoxCollider>();
        var rocket = root.CreateChild("Rocket");
        rocket.Tag = ContactRocket.RocketTag;
        rocket.Transform.LocalPosition = new Vector3(0f, s.Y * 0.3f, 0f);
        Part(rocket, "tube", new Vector3(0f, s.Y * 0.3f, 0f), new Vector3(s.X, s.Y * 0.6f, s.Z), new Material(new Color(196, 40, 36)), MeshShape.Cylinder);
        Part(rocket, "nose", new Vector3(0f, s.Y * 0.65f, 0f), new Vector3(s.X, s.Y * 0.15f, s.Z), new Material(new Color(240, 200, 60)), MeshShape.Cone);
        // The body sits on the rocket child and not on the root, so physics moves the rocket alone
        // while the stand stays put.
        var body = rocket.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        var box = rocket.AddComponent<BoxCollider>();
        // Centre 0.36 less half of 0.72 puts the foot of the box at the rocket's origin, level
        // with the top of the stand at 0.3 of the height, so it starts resting on the stand and
        // not sunk into it.
        box.Center = new Vector3(0f, s.Y * 0.36f, 0f);
        box.Size = new Vector3(s.X * 1.4f, s.Y * 0.72f, s.Z * 1.4f);
        var bang = rocket.AddComponent<AudioSource>();
        bang.Clip = SoundSynth.GunShot();
        rocket.AddComponent<ContactRocket>().ExplosionTemplate = CombatEffects.Explosion(root.Scene.Engine);
    }

    /// <summary>
    /// Works on a clone because tiling belongs to the material: set on a shared one, it would
    /// restretch the texture on other props. One repeat covers 2 units and neither count drops
    /// below 1, so the house sill's 0.5 gives 1, not 0.25.
    /// </summary>
    private static Material Tiled(Material m, float u, float v)
    {
        var c = m.Clone();
        c.TextureTiling = new Vector2(MathF.Max(1f, u / 2f), MathF.Max(1f, v / 2f));
        return c;
    }

    /// <summary>
    /// Here "at" is the centre of the shape in the root's local space, so a part that stands on the
    /// ground needs a y of half its height.
    /// </summary>
    private static SceneObject Part(SceneObject root, string name, Vector3 at, Vector3 size, Material material, MeshShape shape = MeshShape.Cube) =>
        ShapePart.Create(root, name, shape, at, size, material);

    /// <summary>
    /// Raises the box by half its height so that it stands on the root's origin. The size is the
    /// caller's choice and may be smaller than what is drawn, as for trees and rocks.
    /// </summary>
    private static void Solid(SceneObject root, Vector3 size)
    {
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
    }

    /// <summary>
    /// Walls take 62% of the height and the roof the rest: a house 5 high has 3.1 of wall and 1.9
    /// of roof. The door is only a panel, since the collider Build adds fills the full size.
    /// </summary>
    private static void BuildHouse(SceneObject root, Vector3 s)
    {
        var wallHeight = s.Y * 0.62f;
        Part(root, "walls", new Vector3(0f, wallHeight / 2f, 0f), new Vector3(s.X, wallHeight, s.Z), Tiled(Plaster, s.X, wallHeight));
        Part(root, "sill", new Vector3(0f, 0.2f, 0f), new Vector3(s.X + 0.1f, 0.4f, s.Z + 0.1f), Tiled(StoneWall, s.X, 0.5f));
        // Dark timber at the corners and under the eaves.
        foreach (var x in new[] { -1f, 1f })
            foreach (var z in new[] { -1f, 1f })
                Part(root, "post", new Vector3(x * s.X / 2f, wallHeight / 2f, z * s.Z / 2f), new Vector3(0.22f, wallHeight, 0.22f), Timber);
        Part(root, "beam", new Vector3(0f, wallHeight - 0.1f, 0f), new Vector3(s.X + 0.1f, 0.2f, s.Z + 0.1f), Timber);
        // A gabled roof of two tiled slopes and a ridge.
        var roofRise = s.Y - wallHeight;
        // The level run of one slope, from the ridge at z 0 to an eave 0.5 beyond the wall. With a
        // depth of 6 and a rise of 1.9, half is 3.5, slope 3.98 and angle about 28.5 degrees.
        var half = s.Z / 2f + 0.5f;
        var slope = MathF.Sqrt(half * half + roofRise * roofRise);
        var angle = MathF.Atan2(roofRise, half) * MathUtil.Rad2Deg;
        foreach (var side in new[] { -1f, 1f })
        {
            // A slab is placed by its middle, halfway out and halfway up, so that once tilted its
            // length reaches from ridge to eave.
            var slab = Part(root, "roof", new Vector3(0f, wallHeight + roofRise / 2f, side * half / 2f), new Vector3(s.X + 0.8f, 0.18f, slope), Tiled(RoofTiles, s.X, slope));
            // The sign of side tips the outer end of both slabs down; with one sign for both, one
            // slab would rise outwards.
            slab.Transform.LocalEulerAngles = new Vector3(side * angle, 0f, 0f);
        }
        Part(root, "ridge", new Vector3(0f, s.Y + 0.02f, 0f), new Vector3(s.X + 0.9f, 0.2f, 0.3f), Timber);
        // The gable ends, filled in plaster.
        foreach (var side in new[] { -1f, 1f })
        {
            // A plain box, not a triangle: it climbs from the wall top to 70% of the roof's rise,
            // its outer face flush with the end wall.
            var gable = Part(root, "gable", new Vector3(side * (s.X / 2f - 0.05f), wallHeight + roofRise * 0.35f, 0f), new Vector3(0.1f, roofRise * 0.7f, s.Z * 0.55f), Plaster);
            gable.GetComponent<MeshRenderer>()!.CastsShadow = false;
        }
        // A door and windows on both long sides.
        foreach (var side in new[] { -1f, 1f })
        {
            // The panels are 0.06 thick, so this offset leaves their backs 0.01 inside the wall
            // and their fronts 0.05 outside it, with no gap behind.
            var z = side * (s.Z / 2f + 0.02f);
            Part(root, "door", new Vector3(0f, 0.95f, z), new Vector3(1f, 1.9f, 0.06f), DarkWood);
            foreach (var x in new[] { -s.X * 0.3f, s.X * 0.3f })
                Part(root, "window", new Vector3(x, wallHeight * 0.58f, z), new Vector3(0.9f, 0.7f, 0.06f), Window);
        }
    }

    private static void BuildTree(SceneObject root, Vector3 s, int index)
    {
        Part(root, "trunk", new Vector3(0f, s.Y * 0.25f, 0f), new Vector3(s.X * 0.16f, s.Y * 0.5f, s.Z * 0.16f), Bark, MeshShape.Cylinder);
        // Parity decides the kind, not chance, so the same level gives the same trees each time.
        if (index % 2 == 0)
        {
            // A pine: stacked cones.
            Part(root, "needles_low", new Vector3(0f, s.Y * 0.25f, 0f), new Vector3(s.X, s.Y * 0.45f, s.Z), Leaves, MeshShape.Cone);
            // Each cone begins below the tip of the one beneath: low ends at 0.475 of the height,
            // mid spans 0.29 to 0.67 and top starts at 0.54, so no gap shows.
            Part(root, "needles_mid", new Vector3(0f, s.Y * 0.48f, 0f), new Vector3(s.X * 0.78f, s.Y * 0.38f, s.Z * 0.78f), LeavesLight, MeshShape.Cone);
            Part(root, "needles_top", new Vector3(0f, s.Y * 0.7f, 0f), new Vector3(s.X * 0.5f, s.Y * 0.32f, s.Z * 0.5f), Leaves, MeshShape.Cone);
        }
        else
        {
            // A leafy tree: a cluster of round crowns.
            Part(root, "crown", new Vector3(0f, s.Y * 0.68f, 0f), new Vector3(s.X, s.Y * 0.45f, s.Z), Leaves, MeshShape.Sphere);
            Part(root, "crown_side", new Vector3(s.X * 0.3f, s.Y * 0.58f, s.Z * 0.15f), new Vector3(s.X * 0.65f, s.Y * 0.3f, s.Z * 0.65f), LeavesLight, MeshShape.Sphere);
            Part(root, "crown_back", new Vector3(-s.X * 0.25f, s.Y * 0.62f, -s.Z * 0.2f), new Vector3(s.X * 0.6f, s.Y * 0.32f, s.Z * 0.6f), LeavesLight, MeshShape.Sphere);
        }
    }

    private static void BuildFence(SceneObject root, Vector3 s)
    {
        // The longer side is the run, and a square counts as along x. The shorter one reaches only
        // the collider, as posts and rails have fixed thicknesses.
        var alongX = s.X >= s.Z;
        var length = alongX ? s.X : s.Z;
        // Keeps gaps to 1.6 at most: a length of 4 gives 3 + 1 = 4 posts, 1.33 apart. The minimum
        // of 2 also keeps the divisor posts - 1 above zero when the length is 0.
        var posts = Math.Max(2, (int)MathF.Ceiling(length / 1.6f) + 1);
        for (var i = 0; i < posts; i++)
        {
            var t = -length / 2f + length * i / (posts - 1);
            var at = alongX ? new Vector3(t, s.Y / 2f, 0f) : new Vector3(0f, s.Y / 2f, t);
            Part(root, "post", at, new Vector3(0.14f, s.Y, 0.14f), Timber);
        }
        foreach (var h in new[] { 0.35f, 0.8f })
        {
            var size = alongX ? new Vector3(length, 0.1f, 0.06f) : new Vector3(0.06f, 0.1f, length);
            Part(root, "rail", new Vector3(0f, s.Y * h, 0f), size, Wood);
        }
    }

    // A gateway the width of its size: two red pillars and two beams across, open between the pillars.
    private static void BuildGate(SceneObject root, Vector3 s)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var pillar = root.CreateChild("pillar");
            // With colliders 0.7 wide, this inset leaves an opening of s.X - 1.3, or 3.7 for a
            // gate 5 wide; at 1.3 or less there is no way through.
            pillar.Transform.LocalPosition = new Vector3(side * (s.X / 2f - 0.3f), 0f, 0f);
            Part(pillar, "wood", new Vector3(0f, s.Y / 2f, 0f), new Vector3(0.5f, s.Y, 0.5f), GateRed);
            Part(pillar, "foot", new Vector3(0f, 0.25f, 0f), new Vector3(0.7f, 0.5f, 0.7f), RockGrey);
            var box = pillar.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.7f, s.Y, 0.7f);
            box.Center = new Vector3(0f, s.Y / 2f, 0f);
        }
        Part(root, "beam_top", new Vector3(0f, s.Y + 0.15f, 0f), new Vector3(s.X + 1.2f, 0.32f, 0.5f), GateRed);
        Part(root, "beam_cap", new Vector3(0f, s.Y + 0.36f, 0f), new Vector3(s.X + 1.5f, 0.12f, 0.62f), Iron);
        Part(root, "beam_low", new Vector3(0f, s.Y - 0.6f, 0f), new Vector3(s.X - 0.2f, 0.2f, 0.32f), GateRed);
        // The beams are solid too, so a camera keeps out of them and a shot stops at them; high overhead they leave
        // the way through open for walking.
        var beams = root.AddComponent<BoxCollider>();
        // One box covers the three beams, from the underside of beam_low at s.Y - 0.7 to the top
        // of beam_cap at s.Y + 0.42, so moving a beam means working out height and centre again. A
        // gate 4 high leaves 3.3 clear below.
        beams.Size = new Vector3(s.X + 1.5f, 1.12f, 0.62f);
        beams.Center = new Vector3(0f, s.Y - 0.14f, 0f);
    }
}
