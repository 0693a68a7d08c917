/*
 * Moves a camp walker, swaps its skin and drives the skin's walk animation. Update steps the
 * action queue, and LateUpdate then turns the agent's velocity into animator flags and a left or
 * right mirror. MoveTo, StopMove and the teleports all act through the navigation agent; without
 * one, walking does nothing and a teleport only sets the position. Awake creates the action queue,
 * so it has to run before anything inserts an action.
 */
using System.Numerics;
using AIAction;
using Engine;
using Engine.Navigation;

namespace IdleCamp;

/// <summary>A camp walker: a navigation agent, an action queue stepped every frame and a skin that faces where it walks.</summary>
public class IdleCampMob : Behaviour
{
    private const float Rad2Deg = 57.29578f;

    public SceneObject? m_SkinArea;
    public NavigationAgent? m_NavMeshAgent;

    protected SceneObject? skin;
    protected IdleCampSkinAnimator? skinAnimator;

    public SceneObject? Skin => skin;
    public IdleCampSkinAnimator? SkinAnimator => skinAnimator;

    public AIActionContainer<IdleCampMob> AIActionContainer { get; private set; } = null!;

    /// <summary>The camp surface the walker was snapped to; it paths on its grid.</summary>
    public IdleCampNavigationSurface? Surface { get; set; }

    protected override void Awake()
    {
        if (m_NavMeshAgent is { } agent)
            agent.UpdateRotation = false;
        AIActionContainer = new AIActionContainer<IdleCampMob>(this);
    }

    protected override void Update() => AIActionContainer.Update();

    protected override void LateUpdate() => UpdateWalkAnimation();

    public void MoveTo(Vector2 point)
    {
        if (m_NavMeshAgent is not { } agent)
            return;
        // Cleared before the early return below, so a stopped agent resumes even when its
        // destination is unchanged.
        agent.IsStopped = false;
        var target = new Vector3(point, 0);
        // The walk re-sends its destination every frame; the same point needs no new path.
        if (agent.HasPath && agent.Destination == target)
            return;
        agent.SetDestination(target);
    }

    public void StopMove()
    {
        if (m_NavMeshAgent is not { } agent)
            return;
        // Aiming at its own position replaces the old destination, so the agent has nowhere left
        // to go if it is released again.
        agent.SetDestination(Transform.Position);
        agent.IsStopped = true;
    }

    public bool IsMoving => m_NavMeshAgent is { IsStopped: false };

    public void Teleport(Vector2 point)
    {
        // The agent is off while the position is written, and Z keeps its value. StopMove comes
        // last because it takes the new position as its destination.
        if (m_NavMeshAgent is { } agent)
            agent.Enabled = false;
        Transform.Position = new Vector3(point, Transform.Position.Z);
        if (m_NavMeshAgent is { } again)
            again.Enabled = true;
        StopMove();
    }

    /// <summary>Teleports to the walkable point nearest to <paramref name="point"/> (the point itself when there is no surface).</summary>
    public void TeleportOnNavMesh(Vector2 point)
    {
        if (m_NavMeshAgent is { } agent && Surface?.Grid is { } grid)
            agent.Grid = grid;
        var nearest = point;
        // With no surface the call is skipped and nearest keeps the point assigned above.
        Surface?.SamplePosition(point, out nearest);
        Teleport(nearest);
    }

    public void SetSkin(Template? template)
    {
        // Runs before the null check, so a null template leaves the walker with no skin at all.
        ClearSkin();
        if (template is null || m_SkinArea is null)
            return;
        skin = template.Instantiate(Runtime, m_SkinArea);
        skinAnimator = skin.GetComponent<IdleCampSkinAnimator>();
    }

    public void ClearSkin()
    {
        // Iterates over a copy, because destroying a child changes the collection being walked.
        if (m_SkinArea is not null)
            foreach (var child in m_SkinArea.Children.ToArray())
                DestroyImmediate(child);
        skin = null;
        skinAnimator = null;
    }

    private void UpdateWalkAnimation()
    {
        if (m_NavMeshAgent is not { } agent || skinAnimator is not { } animator || skin is null)
            return;
        var v = agent.Velocity;
        // At half speed or less the walker counts as standing: with Speed 2, that is 1 or below.
        // The direction flags and mirror stay untouched, so it keeps facing the way it last
        // walked.
        if (new Vector2(v.X, v.Y).Length() <= 0.5f * agent.Speed)
        {
            animator.SetBool("Walk", false);
            return;
        }
        animator.SetBool("Walk", IsMoving);
        float a = MathF.Atan2(v.Y, v.X) * Rad2Deg;
        // Up and down are open 90-degree sectors, and exactly 45 degrees counts as side. Velocity
        // (0, 1) is 90 degrees, so up; (-1, 0) is 180, so side.
        bool up = a > 45 && a < 135;
        bool down = a > -135 && a < -45;
        animator.SetBool("Up", up);
        animator.SetBool("Down", down);
        animator.SetBool("Side", !up && !down);
        // Only a side walk to the left is mirrored; up and down always keep scale 1.
        float s = up || down || v.X > 0 ? 1 : -1;
        skin.Transform.LocalScale = new Vector3(s, 1, skin.Transform.LocalScale.Z);
    }
}
