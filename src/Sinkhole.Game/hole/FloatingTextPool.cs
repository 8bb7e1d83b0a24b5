using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Hole;

/// <summary>
/// A first-in-first-out pool of the "+N" texts shown over the hole. It makes its texts from
/// one template as its own children, hands out idle ones and only grows, by one text each
/// time every text is in use.
/// </summary>
public sealed class FloatingTextPool : Behaviour
{
    public SceneObject? floatingTextTemplate;

    public int initialPoolSize = 10;

    private readonly Queue<FloatingText> pool = new();

    /// <summary>Texts made so far, idle or shown.</summary>
    public int Created { get; private set; }

    public int IdleCount => pool.Count;

    protected override void Start()
    {
        for (int i = 0; i < initialPoolSize; i++)
        {
            if (AddNewObjectToPool() is null)
            {
                return;
            }
        }
    }

    /// <summary>Makes one more text, inactive and queued; null (with an error logged) when the template cannot make one.</summary>
    public FloatingText? AddNewObjectToPool()
    {
        if (floatingTextTemplate is null)
        {
            Log.Error($"FloatingTextPool on '{name}' has no text template.");
            return null;
        }
        var obj = Instantiate(floatingTextTemplate, transform);
        obj.SetActive(false);
        var text = obj.GetComponent<FloatingText>();
        if (text is null)
        {
            Log.Error($"The text template of FloatingTextPool on '{name}' carries no FloatingText.");
            Destroy(obj);
            return null;
        }
        Created++;
        text.Initialize(this);
        Enqueue(text);
        return text;
    }

    /// <summary>An idle text, inactive, for the caller to place and then set; null when none can be made.</summary>
    public FloatingText? GetTextObject()
    {
        while (pool.Count > 0)
        {
            var text = pool.Dequeue();
            text.queued = false;
            // A text destroyed with its object (by something other than the pool) is dropped.
            if (text != null)
            {
                return text;
            }
        }
        if (AddNewObjectToPool() is null)
        {
            return null;
        }
        var made = pool.Dequeue();
        made.queued = false;
        return made;
    }

    /// <summary>Queues a text again; a text already waiting in the queue is not queued twice.</summary>
    public void ReturnToPool(FloatingText text)
    {
        if (text.queued)
        {
            return;
        }
        Enqueue(text);
    }

    private void Enqueue(FloatingText text)
    {
        text.queued = true;
        pool.Enqueue(text);
    }
}
