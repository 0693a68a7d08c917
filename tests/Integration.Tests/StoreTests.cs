/*
 * Runs ZovoManager's APIData loaders against the development backend and checks what they leave in
 * its static data. The constructor puts a ZovoManager component in the scene and steps one frame;
 * each test then signs in as a guest before it drives loader routines to their end with RunToEnd.
 * The meta-data test judges by the network log whether a load went to the server or to the cached
 * file.
 */
using Engine;
using Zovo;
using APIData = ZovoManager.APIData;

namespace Integration.Tests;

/// <summary>The user-data store, its meta-data cache and the push channel against the development backend.</summary>
public class StoreTests : ClientTestBase, IClassFixture<BackendFixture>
{
    public StoreTests(BackendFixture backend) : base(backend)
    {
        new SceneObject("ZovoManager").AddComponent<ZovoManager>();
        Runtime.Step(0.016f);
    }

    [Fact]
    public void The_first_start_downloads_the_meta_data_and_the_next_reads_it_from_the_file()
    {
        SignInAsGuest();
        // The assertions below look for request lines in the log, so network logging is on for
        // this test alone; the finally block turns it off again even when an assertion fails.
        EditorSettings.ShowNetworkLog = true;
        try
        {
            using var first = Log.Capture();
            RunToEnd(APIData.ForceCallMetaAPIRoutine());
            // The trailing space matters: without it "/meta" would also match the "/metaHash"
            // request.
            Assert.True(first.Contains("POST: /metaHash "));
            Assert.True(first.Contains("POST: /meta "));
            var downloaded = APIData.MetaData!;
            Assert.NotEmpty(downloaded.heroes!);
            Assert.Equal(downloaded.meta_hash, Runtime.Preferences.GetString(APIData.META_HASH_KEY));
            Assert.True(File.Exists(Path.Combine(RoutineAction.GetFileCacheFolderPath(), RoutineAction.MetaDataFileName)));

            using var second = Log.Capture();
            RunToEnd(APIData.ForceCallMetaAPIRoutine());
            Assert.True(second.Contains("POST: /metaHash "));
            // The hash is asked for again, but since it matches the stored one the body comes from
            // the file. The NotSame check below proves that the data was really loaded anew.
            Assert.False(second.Contains("POST: /meta "));
            Assert.NotSame(downloaded, APIData.MetaData);
            Assert.Equal(downloaded.heroes!.Length, APIData.MetaData!.heroes!.Length);
        }
        finally
        {
            EditorSettings.ShowNetworkLog = false;
        }
    }

    [Fact]
    public void Must_succeed_loaders_fill_the_store()
    {
        SignInAsGuest();
        RunToEnd(APIData.ForceCallMainDataAPIRoutine());
        RunToEnd(APIData.ForceCallGetInventoryAPIRoutine());
        RunToEnd(APIData.ForceCallGetMyHeroesAPIRoutine());
        RunToEnd(APIData.ForceCallAttendanceAPIRoutine());
        Assert.True(APIData.MainData!.userInfo!.userId > 0);
        Assert.NotNull(APIData.InventoryData!.items);
        Assert.NotNull(APIData.MyHeroesData!.heroes);
        Assert.True(APIData.AttendanceData!.attendCount > 0);
    }
}
