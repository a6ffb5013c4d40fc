using Velquor.LuaJitProbe;

// Without arguments: one probe run (see JitProbe). With "--starts N": the proof that the JIT
// works on every start, N fresh processes of that probe, run side by side.
return args is ["--starts", var count, ..]
    ? ProbeDriver.Run(int.Parse(count, System.Globalization.CultureInfo.InvariantCulture), args)
    : JitProbe.Run();
