using System.Reflection;
using System.Runtime.CompilerServices;

namespace Sinkhole.Game.Startup;

/// <summary>
/// Compiles the game's and the engine's code, and the physics library's, on a worker while the
/// splash is on screen, so the first build of the level scene and its first physics steps run
/// compiled code instead of compiling it as they go; then readies a throwaway physics world as
/// the level's will be. It touches no game state: it only asks the runtime to prepare methods
/// and steps a world of its own. Compiled code lasts for
/// the process, so the work is done once however many runs the process makes.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private const string PhysicsLibrary = "Jitter2";

    private static readonly Lazy<Task> Work = new(StartThread);

    /// <summary>Starts the work on a worker, once per process; the task ends when every method that can be prepared has been.</summary>
    public static Task Start()
    {
        // The physics workers are started here, on the calling thread: the library must not start them from two threads at once.
        Platform.Physics.PhysicsWorld.StartWorkers();
        return Work.Value;
    }

    // A thread of its own below normal priority: the frames and the sound come first.
    private static Task StartThread()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                var engine = typeof(Platform.Scenes.Engine).Assembly;
                Prepare(typeof(CodeWarmUp).Assembly);
                Prepare(engine);
                foreach (var library in engine.GetReferencedAssemblies().Where(a => a.Name == PhysicsLibrary))
                {
                    Prepare(Assembly.Load(library));
                }
                // A new world's readying runs the library's steps and workers: once here, it runs warm in the first level.
                Platform.Physics.PhysicsWorld.PrepareLibrary();
                done.SetResult();
            }
            catch (Exception ex)
            {
                done.SetException(ex);
            }
        })
        {
            IsBackground = true,
            Name = "code warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return done.Task;
    }

    private static void Prepare(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types.OfType<Type>().ToArray();
        }
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
                {
                    continue;
                }
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception)
                {
                    // A method the runtime cannot prepare ahead is compiled when it first runs, as usual.
                }
            }
        }
    }
}
