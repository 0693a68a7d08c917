/*
 * Checks what the battle scenes need from rendering: tile maps, lines, colours, radial gauges,
 * draw order and particles. Scene objects are never handed to m_Runtime, yet its Rendering finds
 * them, so the runtime must exist before they are made; the field sees to that for each test.
 * Tests of drawing call Rendering.Build with a DrawList and count its commands, which needs a
 * Camera in the scene. Tests of order compare Rendering.DrawOrder with a list written by hand or
 * with a plain LINQ sort. The random ones use fixed seeds, so a failure repeats.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class BattleRenderingTests : IDisposable
{
    private readonly Runtime m_Runtime = new();

    public void Dispose() => m_Runtime.Dispose();

    /// <summary>
    /// 8 pixels at 8 pixels per unit make a sprite one world unit on a side.
    /// </summary>
    private static Sprite Tile() => new(Texture.Solid(8, 8, Color.White), pixelsPerUnit: 8);

    [Fact]
    public void Tile_map_cells_are_set_read_and_cleared_with_an_exclusive_upper_bound()
    {
        var map = new SceneObject("Floor").AddComponent<Tilemap>();
        Assert.Equal(default, map.CellBounds);
        var tile = Tile();
        map.SetTile(new CellPosition(-2, 0), tile);
        map.SetTile(new CellPosition(3, 4), tile);

        // The upper corner is one past the last tile: x from -2 to 3 gives a maximum of 4 and a
        // width of 4 - (-2) = 6.
        Assert.Equal(new CellBounds(-2, 0, 4, 5), map.CellBounds);
        Assert.Equal((6, 5), (map.CellBounds.Width, map.CellBounds.Height));
        Assert.False(map.CellBounds.Contains(new CellPosition(4, 4)));
        Assert.True(map.HasTile(new CellPosition(3, 4)));
        // This cell lies inside the bounds but was never set, so the bounds alone do not tell
        // whether a tile is there.
        Assert.False(map.HasTile(new CellPosition(0, 0)));
        Assert.Same(tile, map.GetTile(new CellPosition(-2, 0)));

        // Setting null removes the tile, and the bounds shrink back to the one cell that is left.
        map.SetTile(new CellPosition(3, 4), null);
        Assert.Equal(new CellBounds(-2, 0, -1, 1), map.CellBounds);
        map.Transform.Position = new Vector3(10, 0, 0);
        map.CellSize = 2f;
        // The map starts at x = 10 with cells of 2, so (6.5 - 10) / 2 = -1.75, which must be
        // rounded down to -2; cutting off the fraction would give -1.
        Assert.Equal(new CellPosition(-2, 0), map.WorldToCell(new Vector3(6.5f, 1.9f, 0)));
        // The centre is half a cell in: 10 + (-2 + 0.5) * 2 = 7 and (0 + 0.5) * 2 = 1.
        Assert.Equal(new Vector3(7, 1, 0), map.GetCellCenterWorld(new CellPosition(-2, 0)));
        map.ClearAllTiles();
        Assert.Equal(0, map.TileCount);
    }

    /// <summary>
    /// The object stands at x = 5. In world space the point (1, 2) stays as it is; otherwise the
    /// object's position is added and x becomes 6.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 2f)]
    [InlineData(false, 6f, 2f)]
    public void A_line_renderers_points_are_world_points_or_follow_the_object(bool world, float x, float y)
    {
        var obj = new SceneObject("Laser");
        obj.Transform.Position = new Vector3(5, 0, 0);
        var line = obj.AddComponent<LineRenderer>();
        line.UseWorldSpace = world;
        // Setting an index that does not exist yet makes the line longer, so no count is set
        // beforehand.
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, new Vector3(1, 2, 0));

        Assert.Equal(2, line.PositionCount);
        Assert.Equal(new Vector3(x, y, 0), line.WorldPoint(1));
        var list = new DrawList();
        m_Runtime.Rendering.Build(list, 100, 100);
        // Without a camera nothing is drawn, though the line itself is ready.
        Assert.Equal(0, list.Count);
        new SceneObject("Camera").AddComponent<Camera>();
        m_Runtime.Rendering.Build(list, 100, 100);
        Assert.Equal(1, list.Commands.ToArray().Count(c => c.Kind == DrawKind.Line));
    }

    /// <summary>
    /// Grey and black are the awkward cases: with no difference between the channels there is no
    /// hue, and black also has no value to divide by when the saturation is worked out.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.2f, 0.6f, 0.9f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.3f, 1f, 0.1f)]
    public void Colours_go_to_hsv_and_back_unchanged(float r, float g, float b)
    {
        var c = new Color(r, g, b);
        Color.RGBToHSV(c, out float h, out float s, out float v);
        var back = Color.HSVToRGB(h, s, v);
        Assert.Equal(r, back.R, 4);
        Assert.Equal(g, back.G, 4);
        Assert.Equal(b, back.B, 4);
    }

    [Fact]
    public void Hsv_is_not_clamped_and_hue_wraps()
    {
        // A value above 1 passes through, giving a red of 2, so glowing colours keep their
        // brightness.
        var glow = Color.HSVToRGB(0f, 1f, 2f);
        Assert.Equal((2f, 0f, 0f), (glow.R, glow.G, glow.B));
        // Hue is counted in turns, so 4/3 is the same as 1/3, which is green. Rounding hides the
        // float error of the wrap.
        var green = Color.HSVToRGB(4f / 3f, 1f, 1f);
        Assert.Equal((0f, 1f, 0f), (MathF.Round(green.R, 4), MathF.Round(green.G, 4), MathF.Round(green.B, 4)));
        Color.RGBToHSV(new Color(0, 0, 1), out float h, out _, out _);
        Assert.Equal(2f / 3f, h, 5);
    }

    /// <summary>
    /// Angles are in degrees and clockwise means falling ones. A quarter from 90 clockwise covers
    /// 90 down to 0, both ends included, while counterclockwise it covers 90 up to 180. Half from
    /// 90 runs down to -90, which is 270, so 271 is in and 269 is out. A fill of 0 leaves out even
    /// the start angle, and a fill of 1 takes in the degree just behind it.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 90f, true, 45f, true)]
    [InlineData(0.25f, 90f, true, 0f, true)]
    [InlineData(0.25f, 90f, true, -1f, false)]
    [InlineData(0.25f, 90f, true, 135f, false)]
    [InlineData(0.25f, 90f, false, 135f, true)]
    [InlineData(0.5f, 90f, true, 271f, true)]
    [InlineData(0.5f, 90f, true, 269f, false)]
    [InlineData(0f, 90f, true, 90f, false)]
    [InlineData(1f, 90f, true, 91f, true)]
    public void A_radial_fill_covers_the_share_of_its_alpha_from_its_start_angle(float fill, float start, bool clockwise, float angle, bool filled) =>
        Assert.Equal(filled, RadialFillRenderer.IsFilled(fill, start, clockwise, angle));

    [Fact]
    public void A_radial_fill_draws_a_fan_that_grows_with_the_alpha()
    {
        new SceneObject("Camera").AddComponent<Camera>();
        var gauge = new SceneObject("Gauge").AddComponent<RadialFillRenderer>();
        gauge.Sprite = Tile();
        var list = new DrawList();
        // Sets the share through the colour's alpha and builds into the same list each time. The
        // exact counts below hold only because Build starts the list afresh and does not add to
        // it.
        int Triangles(float alpha)
        {
            gauge.Color = Color.White with { A = alpha };
            m_Runtime.Rendering.Build(list, 100, 100);
            return list.Commands.ToArray().Count(c => c.Kind == DrawKind.TexturedTriangle);
        }
        Assert.Equal(0, Triangles(0f));
        // A quarter of the alpha gives a quarter of the full circle's triangles.
        Assert.Equal(RadialFillRenderer.Segments / 4, Triangles(0.25f));
        Assert.Equal(RadialFillRenderer.Segments, Triangles(1f));
    }

    [Fact]
    public void Sort_groups_keep_each_rigs_parts_together_while_sorting_by_height()
    {
        // Makes a part as a child of the rig, dy above the rig's own position. The order of the
        // calls matters as well, since parts that tie are drawn in the order they were made.
        SpriteRenderer Part(SceneObject rig, string name, int order, float dy)
        {
            var obj = new SceneObject(name, rig);
            obj.Transform.LocalPosition = new Vector3(0, dy, 0);
            var sr = obj.AddComponent<SpriteRenderer>();
            sr.Sprite = Tile();
            sr.SortingLayer = "Characters";
            sr.SortingOrder = order;
            return sr;
        }
        m_Runtime.Rendering.SortingLayers.Add("Characters");
        var back = new SceneObject("Back");
        back.Transform.Position = new Vector3(0, 1, 0);
        back.AddComponent<SortingGroup>().SortingLayer = "Characters";
        var front = new SceneObject("Front");
        front.Transform.Position = new Vector3(0, 0.8f, 0);
        front.AddComponent<SortingGroup>().SortingLayer = "Characters";
        // The back rig's head stands lower than the front rig's body: without groups they would interleave.
        var backBody = Part(back, "body", 0, 0f);
        var backHead = Part(back, "head", 5, -0.5f);
        var frontBody = Part(front, "body", 0, 0f);
        var frontHead = Part(front, "head", 5, 0.5f);

        // Back stands at 1 and front at 0.8, and the higher rig is drawn first. Inside a rig only
        // the parts' own order counts, so the back head at 0.5 still comes before the front body
        // at 0.8.
        Assert.Equal([backBody, backHead, frontBody, frontHead], m_Runtime.Rendering.DrawOrder());

        // A part moved to the other rig sorts with its new group from the next order on.
        backHead.SceneObject.SetParent(front, worldPositionStays: false);
        // Both heads now have order 5 in the same group. The older one comes first although it
        // hangs lower, at 0.3 against 1.3: height does not break ties inside a group.
        Assert.Equal([backBody, frontBody, backHead, frontHead], m_Runtime.Rendering.DrawOrder());
        backHead.SceneObject.SetParent(back, worldPositionStays: false);

        front.GetComponent<SortingGroup>()!.Enabled = false;
        back.GetComponent<SortingGroup>()!.Enabled = false;
        // Without groups each part sorts alone: order 0 first with heights 1 and 0.8, then order 5
        // with 1.3 and 0.5.
        Assert.Equal([backBody, frontBody, frontHead, backHead], m_Runtime.Rendering.DrawOrder());

        // Parts that found no group find it again once it is back, and a rig without one sorts apart again.
        back.GetComponent<SortingGroup>()!.Enabled = true;
        // Only the back rig is a group again. It sorts as one unit of order 0 at height 1, which
        // carries its head of order 5 ahead of the front body.
        Assert.Equal([backBody, backHead, frontBody, frontHead], m_Runtime.Rendering.DrawOrder());
        backHead.SceneObject.SetParent(null, worldPositionStays: true);
        // The head keeps its world height of 0.5 but has left the group, so its own order of 5
        // puts it behind the front head at 1.3.
        Assert.Equal([backBody, frontBody, frontHead, backHead], m_Runtime.Rendering.DrawOrder());
    }

    /// <summary>
    /// Adds one disc and then fails, which shows that commands issued before the exception stay in
    /// the list.
    /// </summary>
    private sealed class ThrowingRenderer : Renderer
    {
        protected override void Draw(RenderContext ctx)
        {
            ctx.List.Disc(default, 1, Color.Red);
            throw new InvalidOperationException("broken");
        }
    }

    [Fact]
    public void Every_camera_draws_the_renderers_in_their_order_and_a_failing_one_does_not_stop_the_rest()
    {
        var cameras = new[] { new SceneObject("Main").AddComponent<Camera>(), new SceneObject("Second").AddComponent<Camera>() };
        cameras[1].Depth = 1;
        // Takes every layer but 3, so the second camera skips each sprite whose index divides by
        // 4. Its greater depth makes it draw after the first.
        cameras[1].CullingMask = ~(1 << 3);
        var random = new Random(5);
        var renderers = new List<SpriteRenderer>();
        var rig = new SceneObject("Rig");
        rig.AddComponent<SortingGroup>();
        for (int i = 0; i < 60; i++)
        {
            var obj = new SceneObject("R" + i, i % 5 == 0 ? rig : null) { Layer = i % 4 == 0 ? 3 : 0 };
            var sr = obj.AddComponent<SpriteRenderer>();
            sr.Sprite = Tile();
            sr.SortingOrder = i % 3;
            // The red channel carries the sprite's index, which is how the drawn quads are told
            // apart below.
            sr.Color = new Color(i / 255f, 0, 0, 1);
            renderers.Add(sr);
        }
        new SceneObject("Broken").AddComponent<ThrowingRenderer>();
        var list = new DrawList();
        using var quiet = Log.AddSink(_ => { });
        for (int frame = 0; frame < 3; frame++)
        {
            // Only 20 heights for 60 sprites, so that many of them tie.
            foreach (var r in renderers)
                r.Transform.Position = new Vector3(0, random.Next(0, 20) * 0.1f, 0);
            renderers[frame * 9 + 1].SceneObject.SetActive(frame % 2 == 1);
            m_Runtime.Rendering.Build(list, 200, 100);

            var order = m_Runtime.Rendering.DrawOrder();
            // What each camera should draw is the shared draw order, filtered by that camera's
            // mask, one camera after the other. The failing renderer counts as a disc in its
            // place, so the sprites behind it must still appear.
            var expected = new List<string>();
            foreach (var cam in cameras)
                foreach (var r in order)
                    if ((cam.CullingMask & (1 << r.SceneObject.Layer)) != 0)
                        expected.Add(r is SpriteRenderer sr ? $"quad {sr.Color.R * 255:F0}" : "disc");
            var drawn = list.Commands.ToArray().Select(c => c.Kind == DrawKind.Quad ? $"quad {c.Color.R * 255:F0}" : "disc").ToList();
            Assert.Equal(expected, drawn);
        }
        // Far off the screen a sprite draws nothing.
        int before = list.Count;
        // Sprite 2 is active, on layer 0 and outside the rig, so both cameras drew it and the list
        // loses two commands.
        renderers[2].Transform.Position = new Vector3(1000, 0, 0);
        m_Runtime.Rendering.Build(list, 200, 100);
        Assert.Equal(before - 2, list.Count);
    }

    [Fact]
    public void Renderers_switched_on_and_off_without_a_camera_are_counted_once_and_drawn_once_a_camera_comes()
    {
        var sr = new SceneObject("Blink").AddComponent<SpriteRenderer>();
        sr.Sprite = Tile();
        var other = new SceneObject("Steady").AddComponent<SpriteRenderer>();
        other.Sprite = Tile();
        var errors = new List<string>();
        // The last round has i = 4999, which is odd, so the sprite ends up switched on. No order
        // is asked for during the loop, so the changes pile up without a draw in between.
        using (Log.AddSink(e => { if (e.Level >= LogLevel.Error) errors.Add(Log.Format(e)); }))
            for (int i = 0; i < 5000; i++)
                sr.Enabled = i % 2 == 1;
        Assert.Empty(errors);
        Assert.Equal(2, m_Runtime.Rendering.RendererCount);
        // The two tie on order and height. The blinking one was made first but comes last, because
        // it entered the order again after the other.
        Assert.Equal([other, sr], m_Runtime.Rendering.DrawOrder());
        new SceneObject("Camera").AddComponent<Camera>();
        var list = new DrawList();
        m_Runtime.Rendering.Build(list, 100, 100);
        Assert.Equal(2, list.Count);
    }

    /// <summary>
    /// Each frame moves a sprite by up to half the spread either way: 0.005 hardly disturbs heights
    /// set a quarter apart, while 25 mixes them completely. Both must end in the same order as a
    /// full sort.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]   // a little each frame: the last frame's order needs few moves
    [InlineData(50f)]     // everything reshuffled: too many moves, the order is sorted afresh
    public void The_draw_order_follows_moving_renderers_as_a_fresh_sort_would(float spread)
    {
        var random = new Random(7);
        var renderers = new List<SpriteRenderer>();
        for (int i = 0; i < 300; i++)
        {
            var sr = new SceneObject("R" + i).AddComponent<SpriteRenderer>();
            sr.Sprite = Tile();
            sr.SortingOrder = i % 3;
            sr.Transform.Position = new Vector3(0, random.Next(0, 40) * 0.25f, 0);
            renderers.Add(sr);
        }
        // By order, then higher first, then the older renderer first.
        List<Renderer> Expected() => renderers.Where(r => r.IsActiveAndEnabled).Cast<Renderer>()
            .OrderBy(r => r.SortingOrder).ThenByDescending(r => r.Transform.Position.Y).ThenBy(r => renderers.IndexOf((SpriteRenderer)r)).ToList();

        // Several frames are needed because each DrawOrder call starts from the order the frame
        // before left behind. Expected sorts from nothing every time, so a mistake carried along
        // would show.
        for (int frame = 0; frame < 5; frame++)
        {
            foreach (var r in renderers)
                r.Transform.Position += new Vector3(0, (float)(random.NextDouble() - 0.5) * spread, 0);
            // A renderer switched off leaves the order and comes back in its place; new ones merge in.
            renderers[frame * 7].Enabled = frame % 2 == 0;
            // The 20 new sprites come after the move, so they keep their quarter steps in this
            // frame and can tie exactly with each other.
            for (int k = 0; k < 20; k++)
            {
                var sr = new SceneObject("New" + frame + "_" + k).AddComponent<SpriteRenderer>();
                sr.Sprite = Tile();
                sr.SortingOrder = k % 3;
                sr.Transform.Position = new Vector3(0, random.Next(0, 40) * 0.25f, 0);
                renderers.Add(sr);
            }
            Assert.Equal(Expected(), m_Runtime.Rendering.DrawOrder());
        }
    }

    /// <summary>
    /// With 0.05 a rig moves at most 0.025 a frame, so only close neighbours change places; with 40
    /// it moves up to 20, twice the range the heights start in.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]   // rigs pass each other a few at a time: whole rigs trade places
    [InlineData(40f)]     // everything reshuffled: sorted afresh
    public void Rigs_that_pass_each_other_keep_their_parts_together_as_a_fresh_sort_would(float spread)
    {
        var random = new Random(11);
        var rigs = new List<SortingGroup>();
        // Per renderer: its unit (a rig, or itself alone) and its place among all renderers made.
        var units = new Dictionary<Renderer, (int Unit, int Index)>();
        var loose = new List<SpriteRenderer>();
        SpriteRenderer Part(SceneObject obj, int order, int unit)
        {
            var sr = obj.AddComponent<SpriteRenderer>();
            sr.Sprite = Tile();
            sr.SortingOrder = order;
            // The count is read before the entry is added, so it numbers the renderers from 0 in
            // the order they were made.
            units[sr] = (unit, units.Count);
            return sr;
        }
        void AddRig()
        {
            var root = new SceneObject("Rig" + rigs.Count);
            var group = root.AddComponent<SortingGroup>();
            // Rigs alternate between order 0 and 1, as the loose sprites do, so both kinds mix in
            // the draw order.
            group.SortingOrder = rigs.Count % 2;
            root.Transform.Position = new Vector3(0, (float)random.NextDouble() * 10f, 0);
            var body = new SceneObject("Body", root);
            // The first three parts sit one level deeper, under the body, so the group must be
            // found through more than the direct parent. The orders run 5, 4, 3, 2, 5, 4, which
            // leaves two ties for the age of the parts to settle.
            for (int p = 0; p < 6; p++)
                Part(new SceneObject("Part" + p, p < 3 ? body : root), 5 - p % 4, rigs.Count);
            // Added only after its parts are made, because they use the count before it as their
            // unit number.
            rigs.Add(group);
        }
        void AddLoose(float y)
        {
            // Starting at 100000 keeps the units of loose sprites clear of the rig numbers, and
            // the growing count gives each one its own.
            var sr = Part(new SceneObject("Loose" + loose.Count), loose.Count % 2, 100000 + units.Count);
            sr.Transform.Position = new Vector3(0, y, 0);
            loose.Add(sr);
        }
        for (int i = 0; i < 40; i++)
            AddRig();
        for (int i = 0; i < 60; i++)
            AddLoose((float)random.NextDouble() * 10f);

        // By the rig's order (or the renderer's own), higher first, the rig's parts together by their own order.
        List<Renderer> Expected() => units.Keys.Where(r => r.IsActiveAndEnabled)
            .OrderBy(r => SortingGroup.Of(r.SceneObject)?.SortingOrder ?? r.SortingOrder)
            .ThenByDescending(r => (SortingGroup.Of(r.SceneObject)?.Transform ?? r.Transform).Position.Y)
            .ThenBy(r => units[r].Unit)
            .ThenBy(r => r.SortingOrder)
            .ThenBy(r => units[r].Index).ToList();

        for (int frame = 0; frame < 8; frame++)
        {
            foreach (var g in rigs)
                g.Transform.Position += new Vector3(0, (float)(random.NextDouble() - 0.5) * spread, 0);
            foreach (var r in loose)
                r.Transform.Position += new Vector3(0, (float)(random.NextDouble() - 0.5) * spread, 0);
            // A part turns to face the other way, a loose one goes and comes back, new ones come in.
            var turned = (SpriteRenderer)units.Keys.First(r => units[r].Unit == frame * 3);
            // This always changes the order, for example 5 to 4 or 2 to 7, so the inside of a rig
            // must be sorted again even if the rig stays in its place.
            turned.SortingOrder = 9 - turned.SortingOrder;
            loose[frame * 5].Enabled = frame % 2 == 1;
            // Frames 0, 3 and 6 bring a whole rig of six parts, so units as well as single sprites
            // must merge into a standing order.
            if (frame % 3 == 0)
                AddRig();
            for (int k = 0; k < 4; k++)
                AddLoose((float)random.NextDouble() * 10f);
            Assert.Equal(Expected(), m_Runtime.Rendering.DrawOrder());
        }
    }

    /// <summary>
    /// Play and Stop reach the child systems unless told otherwise. Stop alone ends emission only,
    /// and IsPlaying stays true until the last particle has died.
    /// </summary>
    [Fact]
    public void Particles_stop_emitting_and_fade_or_clear_at_once_with_their_children()
    {
        var root = new SceneObject("Dust");
        var ps = root.AddComponent<ParticleSystem>();
        var child = new SceneObject("Sparks", root).AddComponent<ParticleSystem>();
        ps.EmissionRate = child.EmissionRate = 100f;
        ps.Lifetime = child.Lifetime = 0.5f;
        ps.ShapeScale = new Vector2(2, 2);
        Assert.False(ps.IsPlaying);

        ps.Play();
        m_Runtime.StepFrames(10, 0.01f);
        Assert.True(ps.IsEmitting && child.IsEmitting);
        // 100 a second over 10 steps of 0.01 makes 10 particles, and none is old enough to die.
        // One either way allows for rounding in the summed time.
        Assert.InRange(ps.ParticleCount, 9, 11);

        ps.Stop();
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting || child.IsEmitting);
        // 0.7 seconds is longer than the lifetime of 0.5, so the particles of both systems are
        // gone.
        m_Runtime.StepFrames(70, 0.01f);
        Assert.False(ps.IsPlaying || child.IsPlaying);

        ps.Play(withChildren: false);
        m_Runtime.StepFrames(5, 0.01f);
        Assert.False(child.IsPlaying);
        // Clearing drops the living particles at once, so the system stops playing without another
        // step. It also leaves the burst below to start from zero.
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.Burst = 12;
        ps.Duration = 0.05f;
        ps.Play(withChildren: false);
        // The burst comes out in Play itself, before any step.
        Assert.Equal(12, ps.ParticleCount);
        // Six steps make 0.06 seconds, past the duration of 0.05, so emission ends without a call
        // to Stop.
        m_Runtime.StepFrames(6, 0.01f);
        Assert.False(ps.IsEmitting);
    }
}
