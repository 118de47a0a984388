using System.Runtime.CompilerServices;
using Vantor.Engine;

namespace Vantor;

/// <summary>The screens' field of the automation snapshot: the back-key stack, oldest first.</summary>
static class ScreenDumpFields
{
#pragma warning disable CA2255 // the snapshot fields register themselves when the game assembly loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        AutomationDump.Register("screenStack", w => w.GetSingleton<UIController>() is { destroyed: false } ui ? ui.screenStack.ToArray() : null);
    }
}
