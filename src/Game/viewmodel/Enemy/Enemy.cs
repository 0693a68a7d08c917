using Engine;
using static ZovoManager.Context.Base;

public partial class ZovoManager
{
    public static partial class Context
    {
        /// <summary>The central manager's monster kinds and their finder.</summary>
        public static partial class Enemy
        {
            /// <summary>The monster kinds, keyed by enemy id.</summary>
            public class EnemyInfoCollectionContext : IdCollectionContextBase<EnemyInfoContext, int> { }

            /// <summary>The manager's monster kinds; null while no manager has created its contexts.</summary>
            public static EnemyInfoCollectionContext? enemyInfoCollectionContext => Instance?._enemyInfoCollectionContext;

            /// <summary>The monster kind <paramref name="enemyId"/>, or null after an error log.</summary>
            public static EnemyInfoContext? GetEnemynfoById(int enemyId)
            {
                var list = enemyInfoCollectionContext;
                if (list is not null && list.ContextIDExist(enemyId))
                    return list.GetContextFromID(enemyId);
                Log.Error($"[ZovoManager.Context.Enemy] GetEnemynfoById: Cannot find enemyInfo id {enemyId}");
                return null;
            }
        }
    }
}
