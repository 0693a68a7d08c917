/*
 * Tests small helper behaviours, each in a bare Runtime without a room. The constructor adds a
 * RoutineAction object before every test, and Dispose ends the runtime and then clears the static
 * cache of Utilities, so sprites loaded in one test do not reach the next. Many helpers act on
 * activation or at the end of a frame, so the tests set an object up, activate it, and compare its
 * state before and after a Step.
 */
using Engine;
using Zovo;

namespace Game.Tests;

public class SmallBehaviourTests : IDisposable
{
    private readonly Runtime m_Runtime = new();

    public SmallBehaviourTests()
    {
        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
    }

    public void Dispose()
    {
        m_Runtime.Dispose();
        Utilities.ResetCache();
    }

    [Fact]
    public void DelayActiveBySiblingIndex_reveals_a_list_one_after_another()
    {
        var list = new SceneObject("List");
        var targets = new List<SceneObject>();
        // The factory runs once per Instantiate and notes each body in targets, so the list
        // follows the sibling order of the cells.
        var t = new Template("Cell", rt =>
        {
            var cell = new SceneObject(rt, "Cell");
            var target = new SceneObject(rt, "Body", cell);
            cell.AddComponent<DelayActiveBySiblingIndex>().m_Target = target;
            targets.Add(target);
            return cell;
        });
        for (int i = 0; i < 5; i++)
            t.Instantiate(m_Runtime, list);
        Assert.All(targets, x => Assert.False(x.ActiveSelf));

        const float dt = 0.01f;
        // Null means not shown yet, which keeps a cell that never appears apart from one shown at
        // time 0.
        var shownAt = new float?[5];
        for (int f = 0; f < 120; f++)
        {
            m_Runtime.Step(dt);
            for (int i = 0; i < 5; i++)
                if (shownAt[i] is null && targets[i].ActiveSelf)
                    shownAt[i] = m_Runtime.Time.Now;
        }
        Assert.All(shownAt, s => Assert.NotNull(s));
        for (int i = 1; i < 5; i++)
            Assert.True(shownAt[i] > shownAt[i - 1]);
        float span = shownAt[4]!.Value - shownAt[0]!.Value;
        // Five cells have four gaps of 0.1 s, so 0.4 s in all. Each gap may come up to two frames
        // late, which adds 4 * 2 * 0.01 = 0.08 s; the 0.001 absorbs float error.
        Assert.InRange(span, 0.4f - 0.001f, 0.4f + 4 * 2 * dt + 0.001f);
    }

    [Fact]
    public void DestroyChildenOnCreate_clears_at_once_or_at_the_end_of_the_frame()
    {
        var all = new SceneObject("All");
        var a1 = new SceneObject("a1", all);
        new SceneObject("a2", all);
        // The object is already active, so the component does its work inside AddComponent,
        // without any Step.
        all.AddComponent<DestroyChildenOnCreate>();
        Assert.Equal(0, all.ChildCount);
        Assert.False(a1.Exists());

        var some = new SceneObject("Some");
        // Kept inactive until IgnoreObjects is filled, since activation is what starts the
        // clearing.
        some.SetActive(false);
        var keep = new SceneObject("keep", some);
        var drop = new SceneObject("drop", some);
        var comp = some.AddComponent<DestroyChildenOnCreate>();
        comp.IgnoreObjects = new List<Transform> { keep.Transform };
        some.SetActive(true);
        // Activation alone has not removed the child; that happens at the end of the stepped
        // frame, and only to the child not on the ignore list.
        Assert.True(drop.Exists());
        m_Runtime.Step(0.01f);
        Assert.False(drop.Exists());
        Assert.True(keep.Exists());
    }

    [Fact]
    public void DestroySelfEvent_calls_its_event_then_goes()
    {
        var o = new SceneObject("O");
        var d = o.AddComponent<DestroySelfEvent>();
        bool called = false;
        d.DestroyingEvent = () => called = true;
        d.DestroySelf();
        m_Runtime.Step(0.01f);
        Assert.True(called);
        Assert.False(o.Exists());
    }

    [Fact]
    public void SetActiveAfterEndOfFrame_activates_its_target_at_the_end_of_the_frame()
    {
        var target = new SceneObject("T");
        target.SetActive(false);
        var o = new SceneObject("O");
        // Inactive so that target is assigned before the component starts.
        o.SetActive(false);
        o.AddComponent<SetActiveAfterEndOfFrame>().target = target;
        o.SetActive(true);
        Assert.False(target.ActiveSelf);
        m_Runtime.Step(0.01f);
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void FPSDisplay_shows_the_average_rate_of_the_last_period()
    {
        var o = new SceneObject("FPS");
        var text = o.AddComponent<TextRenderer>();
        var fps = o.AddComponent<FPSDisplay>();
        fps.fpsText = text;
        // 200 frames of 0.02 s make 4 s at a steady 50 frames per second, so any averaging period
        // within them gives 50.
        m_Runtime.StepFrames(200, 0.02f);
        Assert.StartsWith("FPS: ", text.Text);
        Assert.Equal(50f, float.Parse(text.Text["FPS: ".Length..]), 2);
    }

    [Fact]
    public void Utilities_second_instance_removes_itself_and_the_frame_rate_is_fixed()
    {
        // Starts from 30 so that reading 60 at the end shows Utilities has overwritten it.
        m_Runtime.Time.TargetFrameRate = 30;
        var first = new SceneObject("U1").AddComponent<Utilities>();
        var second = new SceneObject("U2");
        second.AddComponent<Utilities>();
        m_Runtime.Step(0.01f);
        Assert.Same(first, Utilities.Instance);
        // The duplicate takes its whole scene object with it, not just the component, and Instance
        // stays with the first.
        Assert.False(second.Exists());
        Assert.Equal(60, m_Runtime.Time.TargetFrameRate);
    }

    [Fact]
    public void GenerateUUID_is_lower_case_hex_in_groups()
    {
        var id = Utilities.GenerateUUID();
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id);
        Assert.NotEqual(id, Utilities.GenerateUUID());
    }

    [Fact]
    public void GetMyPlayer_calls_back_once_on_a_half_second_beat()
    {
        new SceneObject("U").AddComponent<Utilities>();
        int calls = 0;
        float at = -1;
        Utilities.GetMyPlayer(_ => { calls++; at = m_Runtime.Time.Now; });
        m_Runtime.StepFrames(12, 0.1f); // 1.2 s with no hero
        Assert.Equal(0, calls);
        // The hero appears at 1.2 s. The beats fall on multiples of 0.5 s, so the callback waits
        // until 1.5 s, and the remaining steps up to 3.2 s must not call it again.
        var hero = new SceneObject("Hero").AddComponent<PlayerableMob>();
        hero.isMyControl = true;
        m_Runtime.StepFrames(20, 0.1f);
        Assert.Equal(1, calls);
        Assert.Equal(1.5f, at, 3);
        Behaviour.DestroyImmediate(hero.SceneObject);
    }

    [Fact]
    public void Emoticons_come_from_the_built_in_resources_and_only_indices_0_to_7_exist()
    {
        for (int i = 1; i <= 8; i++)
        {
            // The factory lambdas may run after the loop, and a for variable is shared by all
            // passes; without this copy they would all name their sprite e9.
            int n = i;
            m_Runtime.Resources.RegisterAsset($"Sprite/Emoticon/emoticon{n}", () => new Sprite(Texture.Solid(4, 4, Color.White), name: "e" + n));
        }
        // Drops any sprite list cached earlier, so the next call reads the assets registered
        // above.
        Utilities.ResetCache();
        Assert.Equal(8, Utilities.GetEmoticonSpriteList().Count);
        // Indices start at 0 and asset numbers at 1, so index 0 is emoticon1 and index 7 is
        // emoticon8.
        Assert.Equal("e1", Utilities.GetEmoticonSprite(0)!.Name);
        Assert.Equal("e8", Utilities.GetEmoticonSprite(7)!.Name);
        Assert.Null(Utilities.GetEmoticonSprite(8));
        Assert.Null(Utilities.GetEmoticonSprite(-1));
    }
}
