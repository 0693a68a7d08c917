using Engine;

/// <summary>One kind of shot: the bullet, its sounds, speed, spread, stun and knock-back. The skin's fire events carry one.</summary>
[AssetType("ProjectileParam")]
public class ProjectileParam
{
    public string bullet = "ProjectileBase";
    public string shootAudioClip = "";
    public string impactAudioClip = "";
    public float speed = 40f;
    public float accuracy = 3f;
    public float stunTime;
    public float stunRate;
    public float pushPower;
    public float reboundPower;
}
