using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Zovo.DialogScript;

namespace Zovo;

/// <summary>
/// The root component of a stage map: where the party starts, where monsters appear, the object under which
/// every actor of the map is created, the map's music and dialog scripts, and its walkable area.
/// </summary>
public class IngameStageAsset : Behaviour
{
    /// <summary>A map dialog script and the moment it runs.</summary>
    public class DialogScriptSet
    {
        public enum RunTypeEnum
        {
            None = 0,
            Intro = 1,
            BeforeWave = 2,
            AfterWave = 3,
        }

        public DialogScriptAsset? m_Script;
        public RunTypeEnum m_RunType;
        /// <summary>The wave (from 0) of a before- or after-wave script.</summary>
        public int m_TargetWaveIdx;
    }

    /// <summary>A disc monsters appear in, at a uniformly random point.</summary>
    public class EnemySpawnData
    {
        public Vector2 position;
        public float radius = 1;
    }

    /// <summary>The map's walkable area; built when the map has been created.</summary>
    public NavigationGrid? m_NavMesh;
    /// <summary>The area and cell size the walkable grid covers, and the layers that block it.</summary>
    public RectF m_NavArea;
    public float m_NavCellSize = 0.5f;
    public int m_NavBlockingLayers;
    public AudioClip? m_BGM;
    /// <summary>Music for a stage's last wave; none keeps the map's own.</summary>
    public AudioClip? m_FinalBGM;
    public SceneObject? m_MobsArea;
    public List<DialogScriptSet?>? m_Scripts;
    public Vector2 m_PlayerStartPosition;
    public List<EnemySpawnData> m_EnemySpawnDatas = new();

    public AudioClip? BGM => m_BGM;
    public AudioClip? FinalBGM => m_FinalBGM;
    public SceneObject? MobsArea => m_MobsArea;
    public IReadOnlyList<DialogScriptSet?>? Scripts => m_Scripts;
    public Vector2 PlayerStartPosition => m_PlayerStartPosition;
    public IReadOnlyList<EnemySpawnData> EnemySpawnDatas => m_EnemySpawnDatas.AsReadOnly();

    /// <summary>Builds the walkable grid from the colliders the map has made and hands it to the map's agents.</summary>
    public void BuildNavMesh()
    {
        if (m_NavArea.Width <= 0 || m_NavArea.Height <= 0)
        {
            Log.Error($"[IngameStageAsset] BuildNavMesh: {SceneObject.Name} has no walkable area");
            return;
        }
        // A wall that only touches a cell's edge leaves the cell walkable: the test box is a little smaller than the cell.
        m_NavMesh = NavigationGrid.FromColliders(PhysicsWorld.Of(Runtime), m_NavArea, m_NavCellSize, m_NavBlockingLayers, clearance: -0.05f);
        NavigationWorld.Of(Runtime).Grid = m_NavMesh;
    }

    public void ClearScripts() => m_Scripts?.Clear();

    /// <summary>The first set of <paramref name="runType"/> for <paramref name="waveIndex"/>, skipping empty entries.</summary>
    public DialogScriptSet? FindScript(DialogScriptSet.RunTypeEnum runType, int? waveIndex = null, bool needScript = false) =>
        m_Scripts?.FirstOrDefault(s => s is not null && s.m_RunType == runType
            && (waveIndex is null || s.m_TargetWaveIdx == waveIndex) && (!needScript || s.m_Script is not null));
}
