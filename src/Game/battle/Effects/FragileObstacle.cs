using System.Collections;
using Engine;

namespace Zovo;

/// <summary>
/// A map obstacle that blocks bullets until it has taken <see cref="maxHP"/> hits, then bursts and fades.
/// Not networked: every client counts the same hits of the same bullets.
/// </summary>
public class FragileObstacle : Behaviour
{
    public HPBar? bar;
    public int maxHP = 3;
    public ParticleSystem? ps;
    public SpriteRenderer? renderer;
    public int curHP;

    public bool Broken => bar is null;

    protected override void Awake()
    {
        curHP = maxHP;
        bar?.SetValue(maxHP, maxHP);
        renderer ??= GetComponent<SpriteRenderer>();
        if (renderer is not null)
            ZovoSkin.SetToZovoColorSpriteMaterial(renderer);
    }

    /// <summary>One bullet hit, whatever its damage.</summary>
    public void Attacked(Projectile? projectile)
    {
        if (bar is null)
            return;
        curHP -= 1;
        bar.SetValue(curHP);
        if (curHP > 0)
            return;
        bar = null;
        StartRoutine(BreakRoutine());
    }

    private IEnumerator BreakRoutine()
    {
        if (ps is not null)
        {
            ps.SceneObject.SetActive(true);
            ps.Play();
        }
        for (int a = 255; a >= 0; a -= 25)
        {
            if (renderer is not null)
                renderer.Color = new Color(0, 0, 0, a / 255f);
            yield return Wait.Seconds(0.02f);
        }
        Destroy(SceneObject);
    }
}
