/*
 * Checks what a dedicated server sends to the backend and how it reads the answers, against the
 * fixture's recording server. Credentials and world index are static fields of
 * DedicatePhotonServer, so the constructor fills in the credentials, each report test sets the
 * index it needs, and Dispose clears them all.
 */
using Game.Tests.Backend;
using Zovo;
using Zovo.Dedicate;

namespace Game.Tests.Online;

public class ServerBackendCallTests : BackendTestBase
{
    public ServerBackendCallTests()
    {
        DedicatePhotonServer.auth_pbk = "pbk-1";
        DedicatePhotonServer.auth_password = "pw-1";
    }

    public override void Dispose()
    {
        // These values would outlive the test. An index of -1 means no world, which keeps later
        // state reports silent.
        DedicatePhotonServer.WorldIdx = -1;
        DedicatePhotonServer.auth_pbk = "";
        DedicatePhotonServer.auth_password = "";
        base.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void Without_a_world_state_reports_send_nothing(int type)
    {
        DedicatePhotonServer.WorldIdx = -1;
        DedicatePhotonServer.ServerLog(type);
        Runtime.StepFrames(5, 0.016f);
        // Nothing can be waited for when no request is expected, so the pause and the second round
        // of frames give a stray one time to arrive.
        Thread.Sleep(50);
        Runtime.StepFrames(5, 0.016f);
        Assert.Empty(Server.Seen);
    }

    [Fact]
    public void A_state_report_carries_the_credentials_world_and_type()
    {
        DedicatePhotonServer.WorldIdx = 2;
        DedicatePhotonServer.ServerLog(DedicatePhotonServer.State_JoinedRoom);
        StepUntil(() => Server.Seen.Count == 1);
        var seen = Server.Seen[0];
        Assert.Equal("/dedicate_state_check", seen.Path);
        // The first four form fields are compared in order, and State_JoinedRoom travels as type
        // 1. Fields after them are not checked.
        Assert.Equal(["pbk=pbk-1", "key=pw-1", "worldIdx=2", "type=1"], seen.Form.Take(4).Select(p => p.Key + "=" + p.Value));
    }

    [Theory]
    [InlineData("{\"code\":-500,\"error\":\"ER_FAILED\"}", false)]
    [InlineData("{\"code\":0,\"joinable\":true}", true)]
    public void A_joinable_check_without_the_field_counts_as_not_joinable(string reply, bool joinable)
    {
        Server.Handler = _ => CannedReply.Json(reply);
        // The error reply has no joinable field, yet the call still yields a result object, whose
        // flag is false.
        var result = Call<DsCheckJoinableAPI>(cb => DsCheckJoinableAPI.Run("p", "k", 1, cb));
        Assert.Equal(joinable, result!.joinable);
    }

    [Fact]
    public void Credentials_come_from_the_world_list()
    {
        DedicatePhotonServer.ApplyCredentials(DedicateWorldListData.Parse("{\"pbk\":\"from-file\",\"password\":\"secret\"}"));
        Assert.Equal(("from-file", "secret"), (DedicatePhotonServer.auth_pbk, DedicatePhotonServer.auth_password));
    }
}
