using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;
using IdleCampMobAIActions;
using Zovo;
using static ZovoManager.Context.Hero;

namespace IdleCamp;

/// <summary>
/// The idle camp behind the lobby's windows: one walking hero per owned hero on the camp's walkable
/// ground, and taps that no window takes routed to the camp object under them.
/// </summary>
public class IdleCampManager : Behaviour
{
    public const int MouseId = -1;
    private const float SpeechDuration = 2f;

    public IdleCampNavigationSurface? m_NavMesh;
    public World2DArea? m_HeroSpawn2DArea;
    public World2DArea? m_HeroMove2DArea;
    public SceneObject? m_MobArea;
    public Template? m_IdleCampHeroTemplate;
    public Template? m_IdleCampChatBalloon;

    private Dictionary<int, IdleCampHero>? heroes;
    private Dictionary<IdleCampHero, IdleCampChatBalloon>? heroChatBalloonDic;
    private Dictionary<int, Vector2>? touchstartposDic;
    private bool subscribed;
    private readonly RayHit[] m_Hits = new RayHit[16];
    private readonly List<Engine.UI.RaycastResult> m_UiHits = new();

    public bool OnInitializing { get; private set; }
    public bool IsInited { get; private set; }

    /// <summary>Touch devices read every finger; the desktop reads the mouse (the engine's pointer 0) only.</summary>
    public bool UseTouchInput { get; set; }

    public IReadOnlyDictionary<int, IdleCampHero> Heroes => heroes ?? new Dictionary<int, IdleCampHero>();
    public IReadOnlyDictionary<IdleCampHero, IdleCampChatBalloon> HeroChatBalloons => heroChatBalloonDic ?? new Dictionary<IdleCampHero, IdleCampChatBalloon>();

    protected override void Awake()
    {
        // Heroes and their weapons draw over the camp ground.
        var layers = Runtime.Rendering.SortingLayers;
        if (!layers.Contains(IdleCampHeroWeaponAttachment.SortingLayerName))
            layers.Add(IdleCampHeroWeaponAttachment.SortingLayerName);
    }

    public void Init()
    {
        if (OnInitializing || IsInited)
            return;
        OnInitializing = true;
        StartRoutine(InitRoutine());
    }

    private IEnumerator InitRoutine()
    {
        m_NavMesh?.BuildNavMesh();
        if (m_MobArea is not null)
            foreach (var child in m_MobArea.Children.ToArray())
                DestroyImmediate(child);
        yield return null;

        while (ZovoManager.OnInitializing || !ZovoManager.IsInited)
            yield return null;

        heroes = new();
        heroChatBalloonDic = new();
        UpdateHerosFromContext();
        ZovoManager.APIData.onMyHeroesDataUpdated += OnMyHeroesDataUpdated;
        subscribed = true;
        ZovoManager.APIData.UpdateMyHeroesData(doLoading: true);
        ZovoManager.APIData.UpdateCraftListData(doLoading: true);
        touchstartposDic = new();
        OnInitializing = false;
        IsInited = true;
    }

    private void OnMyHeroesDataUpdated(GetMyHeroesAPI data) => UpdateHerosFromContext();

    /// <summary>Adds a camp hero, at a random point of the spawn area, for every owned hero that has none.</summary>
    public void UpdateHerosFromContext()
    {
        if (heroes is null || myHeroesContext is not { } owned || m_IdleCampHeroTemplate is null)
            return;
        foreach (var context in owned.Collection.ToArray())
        {
            if (heroes.ContainsKey(context.HeroId))
                continue;
            var obj = m_IdleCampHeroTemplate.Instantiate(Runtime, m_MobArea ?? SceneObject);
            obj.Name = "IdleCampHero_" + context.HeroId;
            if (obj.GetComponent<IdleCampHero>() is not { } hero)
            {
                Log.Error("[IdleCampManager] UpdateHerosFromContext: the hero template holds no IdleCampHero");
                DestroyImmediate(obj);
                return;
            }
            var point = m_HeroSpawn2DArea?.GetRandomPoint() ?? Vector2.Zero;
            hero.Init(this, context, point);
            heroes[context.HeroId] = hero;
        }
    }

    protected override void Update()
    {
        if (!IsInited)
            return;
        UpdateHeroAIAction();
        if (UseTouchInput)
            HandleTouch();
        else
            HandleMouse();
    }

    /// <summary>Gives every idle hero its next walk and rest, or a rest alone.</summary>
    public void UpdateHeroAIAction()
    {
        if (heroes is null)
            return;
        var random = Runtime.Random;
        foreach (var hero in heroes.Values)
        {
            if (!hero.Exists() || hero.AIActionContainer.ActionCount != 0)
                continue;
            float r = random.Value;
            if (r > 0.5f)
            {
                var point = m_HeroMove2DArea?.GetRandomPoint() ?? new Vector2(hero.Transform.Position.X, hero.Transform.Position.Y);
                hero.AIActionContainer.InsertAction(new MoveAIAction { Destination = point, MaxTime = 3 }, atFirst: false);
                hero.AIActionContainer.InsertAction(new RestAIAction { Time = random.Range(1f, 1.5f) }, atFirst: false);
            }
            else
                hero.AIActionContainer.InsertAction(new RestAIAction { Time = random.Range(1f, 3f) }, atFirst: false);
        }
    }

    /// <summary>Every finger: a press and release in about the same place, neither over a window, is a tap.</summary>
    public void HandleTouch()
    {
        if (EventSystem.Current is not { } events || touchstartposDic is null)
            return;
        foreach (var p in Runtime.Input.Pointers)
            Track(events, p.Id, p);
    }

    /// <summary>The mouse's left button (pointer 0), under <see cref="MouseId"/>.</summary>
    public void HandleMouse()
    {
        if (EventSystem.Current is not { } events || touchstartposDic is null)
            return;
        foreach (var p in Runtime.Input.Pointers)
            if (p.Id == 0)
                Track(events, MouseId, p);
    }

    private void Track(EventSystem events, int id, in Pointer p)
    {
        var starts = touchstartposDic!;
        if (p.Pressed && !IsOverUi(events, p.Position))
            starts[id] = p.Position;
        if (p.Released && starts.Remove(id, out var start))
        {
            // The squared distance against the threshold itself: only a nearly still press is a tap.
            if (!IsOverUi(events, p.Position) && Vector2.DistanceSquared(start, p.Position) <= events.PixelDragThreshold)
                OnScreenTouch(p.Position);
        }
    }

    private bool IsOverUi(EventSystem events, Vector2 screen)
    {
        events.RaycastAll(screen, m_UiHits);
        return m_UiHits.Count > 0;
    }

    /// <summary>Hands a tap to the touchable whose own collider is under it; of several, the one standing lowest.</summary>
    public void OnScreenTouch(Vector2 screen)
    {
        if (Runtime.Rendering.MainCamera is not { } camera)
            return;
        var world = camera.ScreenToWorld(screen);
        int count = PhysicsWorld.Of(Runtime).RayCast(new Vector2(world.X, world.Y), Vector2.UnitX, 0, m_Hits);
        IIdleCampTouchable? best = null;
        float bestY = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            var hit = m_Hits[i];
            var touchable = hit.SceneObject.GetComponentInParent<IIdleCampTouchable>();
            if (touchable is null || touchable.TouchCollider != hit.Collider)
                continue;
            float y = hit.SceneObject.Transform.Position.Y;
            if (y < bestY)
            {
                bestY = y;
                best = touchable;
            }
        }
        Array.Clear(m_Hits, 0, count);
        best?.OnTouched();
    }

    /// <summary>A tapped hero says one of its lines over where it stands and rests while it speaks; one balloon at a time.</summary>
    public void ShowHeroSpeech(IdleCampHero hero)
    {
        if (hero.HeroContext is not { } context || heroChatBalloonDic is null)
            return;
        var key = ZovoManager.APIData.Localization.GetHeroRandomSpeech(context.HeroId);
        var text = LocalizationManager.GetLocalizedText(key) ?? key;
        if (heroChatBalloonDic.ContainsKey(hero) || m_IdleCampChatBalloon is null)
            return;
        var obj = m_IdleCampChatBalloon.Instantiate(Runtime, SceneObject);
        var at = hero.Transform.Position;
        obj.Transform.Position = new Vector3(at.X + 0.25f, at.Y + 1.0f, at.Z);
        obj.Transform.Rotation = 0;
        if (obj.GetComponent<IdleCampChatBalloon>() is not { } balloon)
        {
            DestroyImmediate(obj);
            return;
        }
        var dic = heroChatBalloonDic;
        balloon.Show(text, SpeechDuration, () => dic.Remove(hero));
        hero.AIActionContainer.InsertAction(new RestAIAction { Time = SpeechDuration }, atFirst: true);
        dic[hero] = balloon;
    }

    public void Dispose()
    {
        if (!subscribed)
            return;
        subscribed = false;
        ZovoManager.APIData.onMyHeroesDataUpdated -= OnMyHeroesDataUpdated;
    }

    protected override void OnDestroy() => Dispose();
}
