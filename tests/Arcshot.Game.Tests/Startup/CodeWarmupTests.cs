using System.Reflection;
using System.Reflection.Emit;

namespace Arcshot.Game.Tests;

/// <summary>Compiling ahead: every method with a body is compiled, and none of them runs.</summary>
public class CodeWarmupTests
{
    /// <summary>Counts what would show if compiling ran code.</summary>
    static class Witness
    {
        public static int staticConstructorRuns, methodRuns;
    }

    sealed class Trap
    {
        static readonly int Armed = Arm();
        static int Arm() { Witness.staticConstructorRuns++; return 1; }
        public int Spring() { Witness.methodRuns++; return Armed; }
        public static void Snap() => Witness.methodRuns++;
    }

    /// <summary>A fresh assembly with <paramref name="methods"/> static methods of a body each, and one abstract one, in a static class.</summary>
    static Assembly MadeAssembly(int methods)
    {
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("WarmupSample" + Guid.NewGuid().ToString("N")), AssemblyBuilderAccess.Run);
        var module = assembly.DefineDynamicModule("main");
        var type = module.DefineType("Sample", TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed);
        for (int i = 0; i < methods; i++)
        {
            var m = type.DefineMethod("M" + i, MethodAttributes.Public | MethodAttributes.Static, typeof(int), Type.EmptyTypes);
            var il = m.GetILGenerator();
            il.Emit(OpCodes.Ldc_I4, i);
            il.Emit(OpCodes.Ret);
        }
        type.DefineMethod("Bodiless", MethodAttributes.Public | MethodAttributes.Abstract | MethodAttributes.Virtual, typeof(void), Type.EmptyTypes);
        type.CreateType();
        return assembly;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void Every_method_with_a_body_is_compiled_and_bodiless_ones_are_left(int methods)
    {
        Assert.Equal(methods, CodeWarmup.CompileAll(MadeAssembly(methods)));
    }

    [Fact]
    public void Compiling_an_assembly_runs_none_of_its_code()
    {
        int compiled = CodeWarmup.CompileAll(typeof(Trap).Assembly);
        Assert.True(compiled > 2, $"only {compiled} methods compiled");
        Assert.Equal(0, Witness.staticConstructorRuns);
        Assert.Equal(0, Witness.methodRuns);
    }

    [Fact]
    public void The_game_compiles_without_a_fault()
    {
        // Every method of the game and the engine that the runtime would compile on first use.
        int compiled = CodeWarmup.CompileAll(typeof(ScenePreparation).Assembly, typeof(Engine.Component).Assembly);
        Assert.True(compiled > 1000, $"only {compiled} methods compiled");
    }
}
