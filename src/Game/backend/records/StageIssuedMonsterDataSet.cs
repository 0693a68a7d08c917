namespace Zovo;

/// <summary>A monster of a stage run, under the key the server issued for it.</summary>
public class StageIssuedMonsterDataSet : APIDataSet
{
    /// <summary>Key of this monster in this run; reported by "/killMonsterInStage".</summary>
    public string id = "";

    /// <summary>Monster kind, key of the meta enemy table.</summary>
    public int enemyId;

    /// <summary>What the monster drops when killed; none reads as a monster that drops nothing.</summary>
    public StageIssuedItemAmountDataSet? dropItem;
}
