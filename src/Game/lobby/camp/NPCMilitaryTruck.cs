using Engine;
using Engine.Physics;

namespace IdleCamp;

/// <summary>The military truck parked at the camp; a tap opens the military supply.</summary>
public class NPCMilitaryTruck : Behaviour, IIdleCampTouchable
{
    public Collider? m_Collider;

    public Collider? TouchCollider => m_Collider;

    public void OnTouched() => MilitarySupplyPopupWindow.ShowFromResource();
}
