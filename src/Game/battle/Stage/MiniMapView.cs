/*
 * Redraws the dots in every LateUpdate from the current stage, its monsters and its heroes. Dots
 * are pooled in m_Dots: each frame takes them from the front, NewDot adds one when they run out,
 * and those left over are hidden.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zovo;

/// <summary>The minimap's picture: the stage's floor area with a dot for every hero and every living monster.</summary>
public class MiniMapView : Behaviour
{
    private static readonly Color HeroDot = new(0.45f, 0.95f, 0.55f);
    private static readonly Color CommanderDot = new(1f, 0.9f, 0.3f);
    private static readonly Color MonsterDot = new(0.95f, 0.3f, 0.25f);

    public float DotSize = 10f;

    private readonly List<Image> m_Dots = new();

    protected override void LateUpdate()
    {
        // Counts the dots taken this frame and is also the index of the next free one; it stays 0
        // without a usable map, which hides them all.
        int used = 0;
        var stage = StageManager.Instance;
        var rect = SceneObject.Transform as RectTransform;
        if (stage?.CurStage is { } map && rect is not null && map.m_NavArea.Width > 0 && map.m_NavArea.Height > 0)
        {
            var area = map.m_NavArea;
            var size = rect.Size;
            // The smaller ratio fits the whole area without distortion: a 40 by 20 area in a 200
            // by 200 rectangle gives min(5, 10) = 5.
            float scale = MathF.Min(size.X / area.Width, size.Y / area.Height);
            void Dot(Vector3 world, Color color, float grow)
            {
                var dot = used < m_Dots.Count ? m_Dots[used] : NewDot();
                used++;
                // Offset from the area's centre, scaled to the picture. At scale 5 in an area 40
                // wide, a point 30 from the left edge lands at (30 - 20) * 5 = 50 right of centre.
                var local = new Vector2((world.X - area.X - area.Width / 2f) * scale, (world.Y - area.Y - area.Height / 2f) * scale);
                var t = dot.RectTransform;
                t.AnchoredPosition = local;
                t.SizeDelta = new Vector2(DotSize * grow, DotSize * grow);
                dot.Color = color;
                // A reused dot may have been hidden in an earlier frame.
                dot.SceneObject.SetActive(true);
            }
            var monsters = ZombieAI.GetAliveZombies();
            for (int i = 0; i < monsters.Count; i++)
                Dot(monsters[i].Transform.Position, MonsterDot, 1f);
            foreach (var hero in PlayerableMob.AllPlayers)
            {
                if (hero.Exists() && !hero.Dead)
                    Dot(hero.Transform.Position, hero == stage.CommanderMob ? CommanderDot : HeroDot, hero == stage.CommanderMob ? 1.5f : 1.2f);
            }
        }
        for (int i = used; i < m_Dots.Count; i++)
            m_Dots[i].SceneObject.SetActive(false);
    }

    private Image NewDot()
    {
        var obj = new SceneObject(Runtime, "Dot", SceneObject, new RectTransform());
        var t = (RectTransform)obj.Transform;
        // Anchored to the centre, because Dot computes positions as offsets from there.
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 0.5f);
        var image = obj.AddComponent<Image>();
        image.Sprite = UiArt.Circle(8);
        // A dot lies inside the map's own button, which takes the taps: hundreds of dots need not be hit-tested.
        image.RaycastTarget = false;
        m_Dots.Add(image);
        return image;
    }
}
