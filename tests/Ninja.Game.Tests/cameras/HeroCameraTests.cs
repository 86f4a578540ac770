/*
 * Steps the hero camera by hand in an empty scene and checks its distance, pitch, yaw and modes
 * against exact numbers. The constructor wires the scripted input, the ninja and the view together
 * and runs one step, so each test begins with a camera that has already updated. Tests change the
 * ninja, the camera's fields, the keys or the scenery, step 0.02 s at a time and compare. Dispose
 * ends the engine.
 */
using System.Numerics;
using Ninja.Game.Cameras;
using Ninja.Platform;

namespace Ninja.Game.Tests.Cameras;

/// <summary>The hero camera on a bare ninja object with a head bone, on open ground.</summary>
public class HeroCameraTests : IDisposable
{
    private readonly Engine _engine = new();
    private readonly ScriptedInputSource _input = new();
    private readonly HeroCamera _hero;
    private readonly SceneObject _ninja;

    public HeroCameraTests()
    {
        _engine.GetSystem<InputSystem>().Source = _input;
        _engine.Scenes.Register("Hero", _ => { });
        _engine.LoadSceneNow("Hero");
        _ninja = _engine.Scene.CreateObject("Ninja");
        // Two bones are named head, at heights 1.5 and 1.7, so the test of the height can tell
        // which one the camera picked: the ninja's direct child.
        var chest = _ninja.CreateChild("chest");
        chest.CreateChild("head").Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        _ninja.CreateChild("head").Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        var cam = _engine.Scene.CreateObject("HeroView");
        cam.AddComponent<Camera>();
        _hero = _ninja.AddComponent<HeroCamera>();
        // The view must be set before the first step, which is when the camera starts to work with
        // it.
        _hero.Cam = cam.Transform;
        _engine.Step(0.02f);
    }

    public void Dispose() => _engine.Dispose();

    private void Press(Key key)
    {
        // One step sees the key down and the next sees it up, so a later press counts as a new
        // one.
        _input.Press(key);
        _engine.Step(0.02f);
        _input.Release(key);
        _engine.Step(0.02f);
    }

    [Fact]
    public void Without_input_the_third_person_view_keeps_distance_five_and_pitch_minus_ten()
    {
        _engine.RunFor(1f, 0.02f);
        Assert.Equal(HeroCamera.CameraState.ThirdPerson, _hero.CamState);
        Assert.Equal(5f, _hero.CurDist, 3);
        Assert.Equal(-10f, _hero.YAngle, 3);
        Assert.Equal("head", _hero.HeadBone!.Name);
        Assert.Equal(1.7f, _hero.HeadBone.Position.Y, 3);
    }

    [Fact]
    public void Its_yaw_eases_toward_the_ninja_at_three_times_the_frame_time()
    {
        _ninja.Transform.Rotation = MathUtil.FromEuler(0f, 90f, 0f);
        var before = _hero.Cam!.EulerAngles.Y;
        _engine.Step(0.02f);
        // The factor is 0.06, so from a yaw of 0 one step would turn it 5.4 degrees.
        Assert.Equal(MathUtil.LerpAngle(before, 90f, 3f * 0.02f), _hero.Cam.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(Key.D3, 200f, 60f)]
    [InlineData(Key.D3, -200f, -50f)]
    [InlineData(Key.D1, 200f, 54.5454f)]
    [InlineData(Key.D1, -200f, -33.333f)]
    public void Pitch_beyond_the_limits_is_clamped_for_the_mode(Key mode, float pitch, float clamped)
    {
        Press(mode);
        // The pitch is written past the limit directly; the step after it does the clamping.
        _hero.YAngle = pitch;
        _engine.Step(0.02f);
        Assert.Equal(clamped, _hero.YAngle, 2);
    }

    [Fact]
    public void The_keys_pick_the_modes_and_their_fields_of_view()
    {
        var view = _hero.Cam!.Object.GetComponent<Camera>()!;
        Press(Key.D1);
        Assert.Equal(HeroCamera.CameraState.FirstPerson, _hero.CamState);
        Assert.Equal(80f, view.FieldOfView);
        Press(Key.D2);
        Assert.Equal(HeroCamera.CameraState.Orbit, _hero.CamState);
        Assert.Equal(70f, view.FieldOfView);
        Press(Key.D3);
        Assert.Equal(HeroCamera.CameraState.ThirdPerson, _hero.CamState);
    }

    [Fact]
    public void A_wall_sets_the_distance_at_once_to_the_hit_less_a_tenth_and_it_eases_back_when_gone()
    {
        var wall = _engine.Scene.CreateObject("Wall");
        // The wall crosses the camera's five metres behind the ninja: 0.4 thick around z = -2, its
        // near face is at -1.8.
        wall.Transform.Position = new Vector3(0f, 2f, -2f);
        wall.Transform.LocalScale = new Vector3(10f, 6f, 0.4f);
        wall.AddComponent<BoxCollider>();
        _engine.Step(0.02f);
        _engine.Step(0.02f);
        Assert.True(_hero.CurDist < 2.5f, $"pulled in to {_hero.CurDist}");
        Assert.Equal(_hero.FinalDist, _hero.CurDist, 4);

        _engine.Scene.Destroy(wall);
        _engine.Step(0.02f);
        var pulled = _hero.CurDist;
        _engine.Step(0.02f);
        // Each step covers a tenth of the way left to 5: from 2 it would go to 2.3.
        Assert.Equal(MathUtil.Lerp(pulled, 5f, 0.02f * 5f), _hero.CurDist, 3);
    }
}
