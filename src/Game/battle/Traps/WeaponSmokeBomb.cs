/*
 * Runs a timed smoke area whose particles and box trigger change size together. Start launches the
 * Smoke coroutine, which walks the Stages table, applies each row, waits, then shuts the area down
 * and destroys the object. Meanwhile the trigger callbacks keep ObjList in step with the heroes
 * inside, independently of the coroutine.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zovo;

/// <summary>A smoke bomb: six stages of smoke growing and shrinking over 22 s, then 3 s of fading; it keeps the heroes inside it.</summary>
public sealed class WeaponSmokeBomb : NetworkBehaviour, ITriggerHandler
{
    public const string TemplateName = nameof(WeaponSmokeBomb);
    /// <summary>
    /// Equals the routine's full length, 22 s of stage waits plus the 3 s fade, but Smoke takes its
    /// timing from Stages and its own last wait, so changing this alone alters nothing there.
    /// </summary>
    public static float MaxTime = 25f;

    /// <summary>Emission rate, shape scale, trigger side and seconds of each stage.</summary>
    public static readonly (float Rate, float Scale, float Side, float Wait)[] Stages =
        [(10f, 0.5f, 3f, 3f), (30f, 1f, 4f, 3f), (80f, 1.5f, 5f, 5f), (100f, 1.5f, 5f, 5f), (80f, 1.5f, 4f, 3f), (40f, 1f, 3f, 3f)];

    public SceneObject? model;
    public ParticleSystem? explosion_ps, explosion_smoke_ps;
    public BoxCollider? collider;
    public bool used;
    public readonly List<SceneObject> ObjList = new();
    public float time;
    public float damage = 4f;

    /// <summary>The stage the smoke is in (1 to 6), 7 while it fades.</summary>
    public int Stage { get; private set; }

    protected override void Start()
    {
        model?.SetActive(false);
        used = true;
        collider ??= GetComponent<BoxCollider>();
        StartRoutine(Smoke());
    }

    private IEnumerator Smoke()
    {
        explosion_ps?.SceneObject.SetActive(true);
        explosion_ps?.Play();
        foreach (var (rate, scale, side, wait) in Stages)
        {
            // Stage starts at 0, so the first row runs as 1 and the sixth as 6; the increment
            // after the loop gives 7.
            Stage++;
            if (explosion_smoke_ps is not null)
            {
                explosion_smoke_ps.EmissionRate = rate;
                explosion_smoke_ps.ShapeScale = new Vector2(scale, scale);
            }
            if (collider is not null)
                collider.Size = new Vector2(side, side);
            yield return Wait.RealSeconds(wait);
        }
        Stage++;
        if (collider is not null)
        {
            // Shrinks the trigger and moves it far off, because the object itself stays alive for
            // the 3 s fade.
            collider.Size = Vector2.Zero;
            collider.Offset = new Vector2(100000f, 100000f);
        }
        if (explosion_smoke_ps is not null)
            explosion_smoke_ps.EmissionRate = 0f;
        explosion_ps?.Stop();
        yield return Wait.RealSeconds(3f);
        Destroy(SceneObject);
    }

    void ITriggerHandler.OnTriggerEnter(Collider other) => Inside(other);

    void ITriggerHandler.OnTriggerStay(Collider other) => Inside(other);

    void ITriggerHandler.OnTriggerExit(Collider other) => ObjList.Remove(other.SceneObject);

    /// <summary>
    /// Enter and stay both land here, so the Contains check keeps one entry per hero however often
    /// stay repeats.
    /// </summary>
    private void Inside(Collider other)
    {
        if (other.SceneObject.Tag == "Player" && other.GetComponent<PlayerableMob>() is not null && !ObjList.Contains(other.SceneObject))
            ObjList.Add(other.SceneObject);
    }
}
