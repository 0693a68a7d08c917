using Engine;

namespace Zovo;

/// <summary>No longer used: it says so, since draw order by height is the render model's own setting now.</summary>
public class PositionSortingLayer : Behaviour
{
    private const string Message = "PositionSortingLayer does not use anymore! will user transparenty sorting on settings!";

    protected override void Awake() => Log.Error(Message);

    protected override void LateUpdate() => Log.Error(Message);
}
