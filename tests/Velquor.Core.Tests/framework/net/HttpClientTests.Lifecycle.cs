/*
 * Covers how long a request lives compared with its client, its scene and its callback. Replies
 * arrive on the server's threads, but a callback runs only while a frame is stepped, so the tests
 * decide when by calling Runtime.Frame or RunUntil. Deactivating the client's object drops its
 * requests silently; a scene load or disabling the component does not.
 */
using Velquor.Engine;

namespace Velquor.Core.Tests.framework.net;

public partial class HttpClientTests
{
    [Fact]
    public void The_client_is_a_kept_singleton_and_its_requests_survive_a_scene_load()
    {
        using var server = new GameServer(async (_, response) =>
        {
            // The delay keeps the request open while the scene is loaded below.
            await Task.Delay(50);
            await GameServer.Reply(response, 200, "still here");
        });
        Runtime.Scenes.RegisterSource("Battle", _ => { });

        Client.GetAsync(server.Address, 30f, Record);
        Runtime.Scenes.LoadScene("Battle");

        Assert.Equal((null, "still here"), Outcome());
        Assert.Equal("(singleton) Velquor.HttpClient", Client.SceneObject.Name);
        Assert.True(Runtime.Scenes.IsKeptAcrossLoads(Client.SceneObject));
    }

    [Fact]
    public void The_callback_is_never_called_from_inside_the_call()
    {
        using var server = new GameServer((_, response) => GameServer.Reply(response, 200, "ok"));

        Client.GetAsync(server.Address, 30f, Record);
        RunUntil(() => server.Seen.Count == 1, frameTime: 0f);
        // Gives the reply time to arrive while no frame runs; the callback must still wait for the
        // next frame.
        Thread.Sleep(50);
        Assert.Empty(Outcomes);

        Assert.Equal((null, "ok"), Outcome());
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_leaves_no_request_open()
    {
        using var server = new GameServer((_, response) => GameServer.Reply(response, 200, "ok"));
        int calls = 0;

        Client.GetAsync(server.Address, 30f, (_, _) =>
        {
            // Counted before the throw, or RunUntil would not see that the callback ran.
            calls++;
            throw new InvalidOperationException("script error");
        });
        RunUntil(() => calls > 0);
        Assert.Equal(0, Client.OpenRequestCount);
        // Four frames of 10 s pass the 30 s time-out, which must not call back a second time.
        Runtime.Frames(4, 10f);

        Assert.Equal(1, calls);
        Assert.Equal("script error", Assert.Single(Errors).Exception?.Message);
    }

    [Fact]
    public void A_client_whose_object_goes_inactive_releases_its_requests_without_calling_back()
    {
        using var server = GameServer.Silent();
        // A client of its own, so that the singleton stays active.
        var client = new SceneObject("Net").AddComponent<HttpClient>();
        client.GetAsync(server.Address, 30f, Record);
        client.PostAsync(server.Address, "{}", 30f, Record, gzip: false, acceptGzip: false);
        RunUntil(() => server.Seen.Count == 2, frameTime: 0f);

        client.SceneObject.SetActive(false);
        // Reactivating must not revive the dropped requests, and the 40 s that follow must not
        // time them out.
        client.SceneObject.SetActive(true);
        Runtime.Frames(4, 10f);

        Assert.Equal(0, client.OpenRequestCount);
        Assert.Empty(Outcomes);
    }

    [Fact]
    public void A_disabled_client_keeps_its_requests_running()
    {
        using var server = new GameServer((_, response) => GameServer.Reply(response, 200, "ok"));
        Client.GetAsync(server.Address, 30f, Record);

        Client.Enabled = false;

        Assert.Equal((null, "ok"), Outcome());
        Assert.Equal(0, Client.OpenRequestCount);
    }
}
