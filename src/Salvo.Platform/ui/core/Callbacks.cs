namespace Salvo.Platform.UI;

/// <summary>Runs a widget's callback list: on a copy (a callback may change the list), each guarded so one failure does not stop the rest.</summary>
internal static class Callbacks
{
    public static void InvokeEach(List<Action> callbacks)
    {
        foreach (var a in callbacks.ToArray())
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
