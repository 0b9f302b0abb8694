/*
 * Measures what a bound property change costs against plain text assignment. Setup puts 1,000
 * labels under one root that carries the data context, and each label has a text component plus a
 * binder whose path names the Gold property. One benchmark writes the texts itself, while the
 * other only sets Gold on the view model and leaves the labels to the binding.
 */
using BenchmarkDotNet.Attributes;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.Engine.UI;

namespace Tessary.Benchmarks.Binding;

/// <summary>
/// One property change of a view model bound to 1,000 text binders, against writing the same 1,000
/// texts directly. Each operation changes the value once, so every label really changes.
/// </summary>
[MemoryDiagnoser]
public class BindingUpdateBenchmarks
{
    private const int Labels = 1000;

    private readonly List<Text> texts = new();
    private readonly CounterViewModel vm = new();
    private SceneObject? root;
    /// <summary>
    /// Both benchmarks increment this before use, so each operation writes a number that differs
    /// from the one before, starting at 1.
    /// </summary>
    private int value;

    [GlobalSetup]
    public void SetUp()
    {
        FontLibrary.fontFolder = FindFonts();
        EngineLoop.Initialize(new HeadlessBackend());
        root = new SceneObject("Screen");
        var context = root.AddComponent<DataContext>();
        for (int i = 0; i < Labels; i++)
        {
            var label = new SceneObject("Label");
            label.transform.SetParent(root.transform, worldPositionStays: false);
            texts.Add(label.AddComponent<Text>());
            label.AddComponent<TextBinder>().path = nameof(CounterViewModel.Gold);
        }
        EngineLoop.RunFrame();
        context.Source = vm;
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        EngineObject.Destroy(root);
        EngineLoop.RunFrame();
    }

    [Benchmark(Baseline = true)]
    public void SetTextsDirectly()
    {
        // The value is boxed once per operation, but ToString runs inside the loop, so formatting
        // is paid once per label.
        object boxed = ++value;
        foreach (var text in texts) text.text = boxed.ToString()!;
    }

    [Benchmark]
    public void RaiseBoundProperty() => vm.Gold = ++value;

    private static string FindFonts()
    {
        // Climbs from the output folder until the font file itself is found; Parent is null at the
        // file system root, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var fonts = Path.Combine(dir.FullName, "content", "Fonts");
            if (File.Exists(Path.Combine(fonts, "DejaVuSans.ttf"))) return fonts;
        }
        throw new DirectoryNotFoundException("content/Fonts not found above " + AppContext.BaseDirectory);
    }

    public sealed class CounterViewModel : BindableObject
    {
        private int gold;

        public int Gold
        {
            get => gold;
            set => SetProperty(ref gold, value, nameof(Gold));
        }
    }
}
