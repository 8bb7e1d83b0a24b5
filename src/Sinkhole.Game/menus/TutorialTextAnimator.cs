using System.Collections;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Timing;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Menus;

/// <summary>
/// The typewriter tutorial panel: it types the lines it is handed one character at a time
/// with a soft click, completes a line on a tap, goes on after a tap or <see cref="stepDelay"/>,
/// and hides itself after the last line. One panel per scene registers in <see cref="Instance"/>.
/// </summary>
public sealed class TutorialTextAnimator : Behaviour
{
    /// <summary>The scene's panel; callers test that it is set before they hand it lines.</summary>
    public static TutorialTextAnimator Instance { get; private set; } = null!;

    public Text? tutorialText;

    /// <summary>Hidden at every start; the panel never shows it itself.</summary>
    public Button? continueButton;

    /// <summary>Game time between two typed characters.</summary>
    public float characterDelay = 0.05f;

    /// <summary>Frame time a finished line waits before the panel goes on by itself.</summary>
    public float stepDelay = 1.5f;

    public AudioSource? typingAudioSource;

    public AudioClip? typingSound;

    /// <summary>Largest change of the click's pitch, either way.</summary>
    public float pitchVariation = 0.05f;

    private string[] tutorialSteps = [];
    private int currentStep;
    private bool isTyping;
    private bool skipRequested;

    /// <summary>The lines being shown.</summary>
    public IReadOnlyList<string> steps => tutorialSteps;

    /// <summary>Index of the line being typed or waited on.</summary>
    public int step => currentStep;

    public bool typing => isTyping;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        if (continueButton != null)
        {
            continueButton.onClick.AddListener(OnContinueClicked);
        }
        // Registered while active, as the scene opens; shown only when handed lines.
        gameObject.SetActive(false);
    }

    /// <summary>Starts showing <paramref name="steps"/>, replacing a tutorial that is running.</summary>
    public void ShowTutorial(string[] steps)
    {
        StopAllCoroutines();
        gameObject.SetActive(true);
        tutorialSteps = steps ?? [];
        currentStep = 0;
        SetText("");
        if (continueButton != null)
        {
            continueButton.gameObject.SetActive(false);
        }
        StartCoroutine(PlayTutorial());
    }

    public void ShowCustomTutorial(string[] customSteps) => ShowTutorial(customSteps);

    private IEnumerator PlayTutorial()
    {
        while (currentStep < tutorialSteps.Length)
        {
            isTyping = true;
            skipRequested = false;
            StartCoroutine(TypeText(tutorialSteps[currentStep] ?? ""));
            while (isTyping)
            {
                if (IsTouchOrClick())
                {
                    skipRequested = true;
                }
                yield return null;
            }

            // Counted from and including the frame in which typing ended.
            float timer = 0f;
            bool proceed = false;
            while (!proceed)
            {
                if (IsTouchOrClick())
                {
                    proceed = true;
                }
                timer += Time.deltaTime;
                if (timer >= stepDelay)
                {
                    proceed = true;
                }
                yield return null;
            }
            currentStep++;
        }
        gameObject.SetActive(false);
    }

    private IEnumerator TypeText(string fullText)
    {
        SetText("");
        var wait = new WaitForSeconds(characterDelay);
        for (int i = 0; i < fullText.Length; i++)
        {
            AppendText(fullText[i]);
            if (!char.IsWhiteSpace(fullText[i]) && typingAudioSource != null && typingSound != null)
            {
                typingAudioSource.pitch = 1f + Random.Range(-pitchVariation, pitchVariation);
                typingAudioSource.PlayOneShot(typingSound);
            }
            if (skipRequested)
            {
                SetText(fullText);
                break;
            }
            yield return wait;
        }
        isTyping = false;
    }

    /// <summary>A tap anywhere on the screen, on other controls too.</summary>
    private bool IsTouchOrClick() =>
        Input.GetMouseButtonDown(0) || (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began);

    private void OnContinueClicked()
    {
        gameObject.SetActive(false);
        if (continueButton != null)
        {
            continueButton.gameObject.SetActive(false);
        }
    }

    private void SetText(string text)
    {
        if (tutorialText != null)
        {
            tutorialText.text = text;
        }
    }

    private void AppendText(char c)
    {
        if (tutorialText != null)
        {
            tutorialText.text += c;
        }
    }

    internal static void ResetStatics() => Instance = null!;
}
