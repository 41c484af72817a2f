/*
 * Splits a vector into float inputs and joins it again after an edit. Load reads the field's
 * value, shows one input per component and makes Compile their edit callback; Compile reads the
 * inputs back and edits the field with a new vector of the same size.
 */
using System.Numerics;

namespace TolvaneTools.Kestrix;

/// <summary>Edits a 2D or 3D vector field with one number input per component.</summary>
public sealed class VectorAgent : Agent
{
    public InputFieldAgent[] inputs = [];
    public float x;
    public float y;
    public float z;
    public int count = 2;

    public override void Load()
    {
        foreach (var input in inputs) input.Object.SetActive(false);
        x = y = z = 0f;
        base.Load();
        float[] components;
        switch (Value())
        {
            case Vector3 v3: count = 3; components = [v3.X, v3.Y, v3.Z]; break;
            case Vector2 v2: count = 2; components = [v2.X, v2.Y]; break;
            // Any other value, null included, leaves the inputs hidden and count as it was.
            default: return;
        }
        for (var i = 0; i < count && i < inputs.Length; i++)
        {
            var input = inputs[i];
            input.Object.SetActive(true);
            input.value = components[i];
            input.input?.SetValueWithoutNotify(InputFieldAgent.Show(components[i]));
            input.linked = true;
            input.onEdit = Compile;
            input.Load();
        }
    }

    /// <summary>Puts the components typed into the inputs together and edits the field with them.</summary>
    public void Compile()
    {
        // A missing input or a value that is not a float counts as 0.
        float Read(int i) => i < inputs.Length && inputs[i].value is float f ? f : 0f;
        x = Read(0);
        y = Read(1);
        z = count == 3 ? Read(2) : 0f;
        if (count == 3) Edit(new Vector3(x, y, z));
        else Edit(new Vector2(x, y));
    }
}
