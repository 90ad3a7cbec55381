using System.Collections;
using System.Text;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Routines;

namespace Fieldmarch.Server;

/// <summary>
/// One request fired at once, without queue or retry: its handler hears of failures too. The scene object
/// carrying it is destroyed when the answer has been handled.
/// </summary>
public sealed class NetworkRequestController : Engine.SceneGraph.Behaviour
{
    private string url = "";
    private string cmd = "";
    private readonly OrderedDictionary<string, string> prms = new();
    private ResponseHandler? OnResponse;

    public string Url => url;

    public string Cmd => cmd;

    public void Setup(string url) => this.url = url;

    public void SetCommand(string cmd) => this.cmd = cmd;

    /// <summary>Adds a parameter; a parameter of the same name is replaced and keeps its place.</summary>
    public void AddParameter(string name, string value) => prms[name] = value;

    public void SetResponseHandle(ResponseHandler? OnResp) => OnResponse = OnResp;

    /// <summary>Starts the sending routine.</summary>
    public void Send() => StartCoroutine(SendRoutine());

    /// <summary>The parameters for a log line: "name-value" pairs joined by ", ".</summary>
    public string GetParametersToString()
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in prms)
        {
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(k).Append('-').Append(v);
        }
        return sb.ToString();
    }

    private IEnumerator SendRoutine()
    {
        var fields = RequestForm.MergeParametersIntoJson(prms);
        var task = ServerServices.Transport(World).PostFormAsync(RequestForm.UrlOf(url, cmd), fields, null);
        yield return new WaitUntil(() => task.IsCompleted);

        var result = ServerServices.ResultOf(task);
        if (!result.Ok)
        {
            Log.Warning("Error: " + result.Error + ", " + result.Text);
            ServerServices.Call(OnResponse, false, result.Error, result.Text);
        }
        else
        {
            Log.Info("Received: " + result.Text);
            ServerServices.Call(OnResponse, true, "", result.Text);
        }
        World.Destroy(GameObject);
    }
}
