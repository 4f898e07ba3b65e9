using System.Text;
using Tundrel.Engine.Diagnostics;

namespace Tundrel.Game.App;

/// <summary>One line of the on-screen debug log; it also goes to the engine log when made.</summary>
public class CLogMessage
{
    public StringBuilder sb = new();
    public string message;
    public string scriptName;

    // PERF: the window draws every line every frame, so its text is built once.
    private readonly string display;

    public CLogMessage(string msg, string name)
    {
        message = msg;
        scriptName = name;
        display = "(" + name + ") " + msg;
        Log.Info(name + " : " + msg);
    }

    public string ToStringData() => display;

    public string GetString(params object?[] items)
    {
        sb.Clear();
        foreach (var item in items)
        {
            sb.Append(item);
        }

        return sb.ToString();
    }
}
