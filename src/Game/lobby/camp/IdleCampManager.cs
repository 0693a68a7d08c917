using System.Collections;
using Engine;

namespace IdleCamp;

/// <summary>
/// The idle camp behind the lobby's windows, as far as start-up needs it: the camp ground, and once
/// start-up is done a fresh fetch of the heroes and the craft list the camp shows. The camp's heroes,
/// objects and touches come with the camp itself.
/// </summary>
public class IdleCampManager : Behaviour
{
    private bool m_Started;

    /// <summary>The camp has been set up (heroes and craft data asked for).</summary>
    public bool IsReady { get; private set; }

    /// <summary>Starts the camp set-up once; ignored while it runs or after it finished.</summary>
    public void Init()
    {
        if (m_Started)
            return;
        m_Started = true;
        StartRoutine(SetUp());
    }

    private IEnumerator SetUp()
    {
        while (ZovoManager.OnInitializing || !ZovoManager.IsInited)
            yield return null;
        ZovoManager.APIData.UpdateMyHeroesData(doLoading: false);
        ZovoManager.APIData.UpdateCraftListData(doLoading: false);
        IsReady = true;
    }
}
